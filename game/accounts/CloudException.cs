/// <summary>A failed call to a cloud service. Its message is written for the log: it names the
/// operation and the service's answer, never a token, a code or a URL.</summary>
public sealed class CloudException : Exception
{
    public CloudException(string message, int status = 0, string code = "") : base(message)
    {
        Status = status;
        Code = code;
    }

    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public int Status { get; }

    /// <summary>The service's short error name ("INVALID_IDP_RESPONSE"), or empty.</summary>
    public string Code { get; }
}
