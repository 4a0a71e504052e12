using System.Text;
using Thaw.Backend.Contracts;

namespace Thaw.Online;

/// <summary>A failed call: the error's code and name, its message and details, and the HTTP answer it came with.</summary>
public sealed class BackendError
{
    /// <summary>The error; <see cref="BackendErrorCode.Unknown"/> for a name this client does not know (see <see cref="ErrorName"/>).</summary>
    public BackendErrorCode Error { get; init; }

    /// <summary>The error's name as the service sent it.</summary>
    public string ErrorName { get; init; } = "";

    /// <summary>What went wrong, in words.</summary>
    public string ErrorMessage { get; init; } = "";

    /// <summary>Per-field explanations, or null.</summary>
    public IReadOnlyDictionary<string, string[]>? ErrorDetails { get; init; }

    /// <summary>HTTP status code (0 when the service was not reached).</summary>
    public int HttpCode { get; init; }

    /// <summary>HTTP status name, such as "BadRequest".</summary>
    public string HttpStatus { get; init; } = "";

    /// <summary>The call's path, such as "/Client/UpdateUserData".</summary>
    public string ApiEndpoint { get; init; } = "";

    /// <summary>A report for the log: the call, the message and every detail.</summary>
    public string GenerateErrorReport()
    {
        var report = new StringBuilder(ApiEndpoint).Append(": ").Append(ErrorMessage);
        AppendDetails(report);
        return report.ToString();
    }

    /// <inheritdoc />
    public override string ToString()
    {
        var text = new StringBuilder(ErrorName).Append(" (").Append(HttpCode).Append(' ').Append(HttpStatus).Append(") at ")
            .Append(ApiEndpoint).Append(": ").Append(ErrorMessage);
        AppendDetails(text);
        return text.ToString();
    }

    void AppendDetails(StringBuilder text)
    {
        if (ErrorDetails is null) return;
        foreach (var (field, reasons) in ErrorDetails)
            text.Append('\n').Append(field).Append(": ").AppendJoin("; ", reasons);
    }

    internal static BackendError Connection(string call, string message) => new()
    {
        Error = BackendErrorCode.ConnectionError,
        ErrorName = nameof(BackendErrorCode.ConnectionError),
        ErrorMessage = message,
        HttpStatus = "ConnectionError",
        ApiEndpoint = "/Client/" + call,
    };
}
