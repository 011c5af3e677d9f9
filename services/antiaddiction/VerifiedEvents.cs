namespace Parvicore.Antiaddiction;

// The outcomes of the minors' check, fired by AntiaddictionComponent and handled by VerifiedPanel.
// Each class has its own id; they come from the reference pool and are filled before firing.

/// <summary>The identity check failed: network, service error or no match.</summary>
public sealed class VerifiedFailedEventArgs : GlobalEventArgs
{
    public static readonly int EventId = typeof(VerifiedFailedEventArgs).GetHashCode();

    public override int Id => EventId;

    public override void Clear()
    {
    }
}

/// <summary>The identity matched and its holder is under 18.</summary>
public sealed class VerifiedUnderageEventArgs : GlobalEventArgs
{
    public static readonly int EventId = typeof(VerifiedUnderageEventArgs).GetHashCode();

    public override int Id => EventId;

    public override void Clear()
    {
    }
}

/// <summary>The identity matched and its holder is 18 or over.</summary>
public sealed class VerifiedAdultEventArgs : GlobalEventArgs
{
    public static readonly int EventId = typeof(VerifiedAdultEventArgs).GetHashCode();

    public override int Id => EventId;

    public override void Clear()
    {
    }
}

/// <summary>The first play-time answer of a run allows play.</summary>
public sealed class VerifiedTipsArgs : GlobalEventArgs
{
    public static readonly int EventId = typeof(VerifiedTipsArgs).GetHashCode();

    public override int Id => EventId;

    /// <summary>Minutes left today; zero or negative once the allowance is used up.</summary>
    public int LeftTime { get; set; }

    public bool IsHoliday { get; set; }

    public override void Clear()
    {
    }
}

/// <summary>Today's allowance is used up (<see cref="IsOnlineTimeup"/>) or the curfew holds.</summary>
public sealed class VerifiedQuitGameArgs : GlobalEventArgs
{
    public static readonly int EventId = typeof(VerifiedQuitGameArgs).GetHashCode();

    public override int Id => EventId;

    public bool IsOnlineTimeup { get; set; }

    public string Tips { get; set; } = "";

    public override void Clear()
    {
    }
}
