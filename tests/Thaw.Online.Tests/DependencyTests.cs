/*
 * Walks the assembly references outward from the client's own assembly and fails on a forbidden
 * name or an unexpected Thaw library.
 */
using System.Reflection;

namespace Thaw.Online.Tests;

public sealed class DependencyTests
{
    [Fact]
    public void The_client_stands_on_the_backend_library_and_the_base_runtime_alone()
    {
        // Everything the game loads through the client: not the engine, and nothing of the ASP.NET Core framework.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>([typeof(BackendClient).Assembly]);
        while (pending.TryPop(out var assembly))
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                var name = reference.Name!;
                Assert.False(name.StartsWith("Microsoft.AspNetCore", StringComparison.Ordinal)
                    || name.StartsWith("Microsoft.Extensions", StringComparison.Ordinal), $"{assembly.GetName().Name} needs {name}");
                // Only Thaw assemblies are loaded and followed; others are checked by name alone.
                // Add returns false for a repeat, so shared or circular references cannot keep the
                // walk going.
                if (name.StartsWith("Thaw.", StringComparison.Ordinal) && seen.Add(name)) pending.Push(Assembly.Load(reference));
            }
        Assert.Equal(["Thaw.Backend"], seen);
    }
}
