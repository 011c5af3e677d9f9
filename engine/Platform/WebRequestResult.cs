namespace Fossa.Engine;

public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: a bad address, no connection, a time-out or an abort.</summary>
    ConnectionError,
    /// <summary>The server answered with a status outside 200–299.</summary>
    ProtocolError,
}
