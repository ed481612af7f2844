namespace Galdrith;

/// <summary>A remote call that cannot be sent or handled as it stands: a malformed argument text, a value that does not convert, a wrong count.</summary>
/// <remarks>The message says why, in words that complete "the call was dropped:".</remarks>
public sealed class RpcCallException : Exception
{
    /// <summary>A failure without a reason.</summary>
    public RpcCallException()
        : this("the call is malformed")
    {
    }

    /// <summary>A failure for <paramref name="message"/>.</summary>
    public RpcCallException(string message)
        : base(message)
    {
    }

    /// <summary>A failure for <paramref name="message"/>, caused by <paramref name="innerException"/>.</summary>
    public RpcCallException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
