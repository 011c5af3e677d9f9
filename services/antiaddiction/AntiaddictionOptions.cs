namespace Parvicore.Antiaddiction;

/// <summary>Deployment settings of the minors' check: where its servers are, its secret, its test identity and its switches.</summary>
public sealed record AntiaddictionOptions
{
    /// <summary>The publisher's anti-addiction server.</summary>
    public required Uri AntiindulgeBaseAddress { get; init; }

    /// <summary>The identity-verification service.</summary>
    public required Uri VerifyBaseAddress { get; init; }

    public required ApplicationCode AppCode { get; init; }

    /// <summary>The identity that test mode sends instead of what was typed.</summary>
    public string TestUserName { get; init; } = "";

    public string TestIdentityNum { get; init; } = "";

    public bool Enable { get; init; } = true;
    public bool TestMode { get; init; }
    public bool ClearDataRuntime { get; init; }

    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <exception cref="ArgumentException">A base address is neither https nor plain http on loopback, or the time-out is not positive.</exception>
    public void Validate()
    {
        CheckBaseAddress(AntiindulgeBaseAddress, nameof(AntiindulgeBaseAddress));
        CheckBaseAddress(VerifyBaseAddress, nameof(VerifyBaseAddress));
        if (RequestTimeout <= TimeSpan.Zero) throw new ArgumentException("The request time-out must be positive.", nameof(RequestTimeout));
    }

    private static void CheckBaseAddress(Uri address, string name)
    {
        if (!address.IsAbsoluteUri) throw new ArgumentException($"{name} must be an absolute address.", name);
        var secure = address.Scheme == Uri.UriSchemeHttps;
        var loopback = address.Scheme == Uri.UriSchemeHttp && address.IsLoopback;
        if (!secure && !loopback) throw new ArgumentException($"{name} must be https (plain http only on loopback): {address}", name);
        if (!string.IsNullOrEmpty(address.Query) || !string.IsNullOrEmpty(address.Fragment))
            throw new ArgumentException($"{name} must not carry a query or fragment: {address}", name);
    }
}
