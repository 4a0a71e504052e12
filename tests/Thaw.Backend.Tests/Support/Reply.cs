using System.Text.Json;
using Thaw.Backend.Contracts;

namespace Thaw.Backend.Tests.Support;

/// <summary>A parsed envelope with the checks every test makes on its shape.</summary>
sealed class Reply(int httpCode, JsonElement root)
{
    public int HttpCode { get; } = httpCode;
    public JsonElement Root { get; } = root;

    public bool IsSuccess => HttpCode == 200 && Root.TryGetProperty("data", out _);

    /// <summary>The data of a success envelope, read as <typeparamref name="T"/>.</summary>
    public T Data<T>()
    {
        Assert.True(IsSuccess, "expected success, got " + Root);
        Assert.Equal(200, Root.GetProperty("code").GetInt32());
        Assert.Equal("OK", Root.GetProperty("status").GetString());
        return Root.GetProperty("data").Deserialize<T>(WireJson.Options)!;
    }

    /// <summary>Checks this is an error envelope for <paramref name="error"/> with every field in place.</summary>
    public void AssertRefused(BackendErrorCode error, int? httpCode = null)
    {
        Assert.False(Root.TryGetProperty("data", out _), "expected an error, got " + Root);
        Assert.Equal(error.ToString(), Root.GetProperty("error").GetString());
        Assert.Equal((int)error, Root.GetProperty("errorCode").GetInt32());
        Assert.Equal(HttpCode, Root.GetProperty("code").GetInt32());
        Assert.False(string.IsNullOrEmpty(Root.GetProperty("status").GetString()));
        Assert.False(string.IsNullOrEmpty(Root.GetProperty("errorMessage").GetString()));
        if (httpCode is { } expected) Assert.Equal(expected, HttpCode);
        else Assert.Equal(400, HttpCode);
    }

    public override string ToString() => Root.ToString();
}
