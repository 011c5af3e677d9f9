namespace Parvicore.Antiaddiction;

/// <summary>The verification stored on the device under "IsVerified5".</summary>
public enum VerifiedState
{
    NotVerified = 0,
    Underage = 1,
    Adult = 2,
}
