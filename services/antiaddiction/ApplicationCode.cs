namespace Parvicore.Antiaddiction;

/// <summary>The identity service's secret application code. It prints as a mask, so it never reaches a log by accident.</summary>
public sealed class ApplicationCode
{
    private const int Length = 32;
    private readonly string _code;

    private ApplicationCode(string code) => _code = code;

    /// <exception cref="ArgumentException">The code is not 32 hexadecimal characters.</exception>
    public static ApplicationCode Parse(string code)
    {
        var trimmed = code.Trim();
        if (trimmed.Length != Length || !trimmed.All(char.IsAsciiHexDigit))
            throw new ArgumentException("The application code must be 32 hexadecimal characters.", nameof(code));
        return new ApplicationCode(trimmed);
    }

    /// <summary>The value of the "Authorization" header: "APPCODE {code}".</summary>
    internal string HeaderValue => "APPCODE " + _code;

    public override string ToString() => "APPCODE ********";
}
