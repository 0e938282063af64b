namespace Engine;

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebRequestResult
{
    /// <summary>Still running.</summary>
    InProgress,
    /// <summary>An answer came back with a status below 400.</summary>
    Success,
    /// <summary>No answer: refused, unreachable, aborted or past its timeout.</summary>
    ConnectionError,
    /// <summary>An answer came back with a status of 400 or above.</summary>
    ProtocolError,
    /// <summary>An answer came back but its body could not be read.</summary>
    DataProcessingError,
}
