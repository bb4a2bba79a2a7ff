namespace Morvanta.Services.Backend;

/// <summary>A refused backend call: the HTTP status and the JSON error the caller receives. Nothing was changed.</summary>
public sealed class ApiException(int status, string code, string message) : Exception(message)
{
    public int Status { get; } = status;

    public string Code { get; } = code;

    public static ApiException BadRequest(string code, string message) => new(400, code, message);
}
