namespace Thaw.Backend.Api;

/// <summary>One answer of the client API: the HTTP status and the JSON envelope.</summary>
public readonly record struct ApiReply(int HttpCode, byte[] Body);
