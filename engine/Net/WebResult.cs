namespace Engine.Net;

/// <summary>The outcome of a request: data on success, else which kind of failure with a readable message.</summary>
public sealed record WebResult<T>(string Url, WebResultStatus Status, T? Data, int StatusCode, string? Error) where T : class
{
    public bool IsSuccess => Status == WebResultStatus.Success;

    internal static WebResult<T> Success(string url, T data, int statusCode) => new(url, WebResultStatus.Success, data, statusCode, null);
    internal static WebResult<T> Failure(string url, WebResultStatus status, int statusCode, string error) => new(url, status, null, statusCode, error);

    internal WebResult<TOther> As<TOther>() where TOther : class => new(Url, Status, null, StatusCode, Error);

    public override string ToString() => IsSuccess ? $"{Url}: success ({StatusCode})" : $"{Url}: {Status} ({StatusCode}) {Error}";
}
