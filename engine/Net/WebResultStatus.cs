namespace Engine.Net;

public enum WebResultStatus
{
    Success,

    /// <summary>No answer: unreachable host, refused connection, time-out, offline, missing local file.</summary>
    NetworkError,

    /// <summary>The server answered with a status outside 2xx.</summary>
    HttpError,

    /// <summary>The answer arrived but could not be turned into the requested kind (e.g. not an image).</summary>
    DataProcessingError,
}
