namespace Parvicore.Antiaddiction;

// The identity service's answer; member names are the JSON keys.

public sealed class ALiRes
{
    public ALiPlayerInfo? data { get; set; }
    public ALiResp? resp { get; set; }
}

public sealed class ALiPlayerInfo
{
    public string? sex { get; set; }
    public string? address { get; set; }

    /// <summary>A calendar date, year then month then day.</summary>
    public string? birthday { get; set; }
}

public sealed class ALiResp
{
    public int code { get; set; }

    /// <summary>"匹配" when the name and the number belong together.</summary>
    public string? desc { get; set; }
}
