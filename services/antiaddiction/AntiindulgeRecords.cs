namespace Parvicore.Antiaddiction;

// The anti-addiction server's records; member names are the JSON keys.

/// <summary>A verification stored on the server, serialised in member order.</summary>
public sealed class PlayerInfo
{
    public string gameid { get; set; } = "";
    public string cardid { get; set; } = "";
    public string realname { get; set; } = "";
}

public sealed class UserOnlineResult
{
    public string? result { get; set; }
    public string? message { get; set; }

    /// <summary>1 when today is a holiday.</summary>
    public int is_holiday { get; set; }

    /// <summary>1 when play is allowed now; anything else is the curfew.</summary>
    public int can_play { get; set; }

    public UserOnlineInfo? content { get; set; }
}

public sealed class UserOnlineInfo
{
    public int game_id { get; set; }
    public string? card_id { get; set; }
    public string? real_name { get; set; }
    public string? auth_status { get; set; }
    public long last_online_timestamp { get; set; }

    /// <summary>Milliseconds played today.</summary>
    public int duration_today { get; set; }
}
