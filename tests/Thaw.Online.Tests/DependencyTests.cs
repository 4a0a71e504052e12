/*
 * Walks the assembly references reachable from the client's own assembly and fails on the first
 * that names an ASP.NET Core or Microsoft.Extensions library.
 */
using System.Reflection;

namespace Thaw.Online.Tests;

public sealed class DependencyTests
{
    [Fact]
    public void The_client_and_the_embedded_service_run_on_the_base_runtime()
    {
        // Everything the game loads through the client: none of it may need the ASP.NET Core framework.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>([typeof(BackendClient).Assembly]);
        while (pending.TryPop(out var assembly))
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                var name = reference.Name!;
                Assert.False(name.StartsWith("Microsoft.AspNetCore", StringComparison.Ordinal)
                    || name.StartsWith("Microsoft.Extensions", StringComparison.Ordinal), $"{assembly.GetName().Name} needs {name}");
                // Only Thaw assemblies are loaded and walked further; seen.Add returns false for a
                // name already met, so shared references are not walked twice.
                if (name.StartsWith("Thaw.", StringComparison.Ordinal) && seen.Add(name)) pending.Push(Assembly.Load(reference));
            }
        // Shows that the walk reached the service, so the checks did not pass by missing it.
        Assert.Contains("Thaw.Backend", seen);
    }
}
