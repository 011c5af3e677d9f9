namespace Parvicore;

/// <summary>An object the reference pool can recycle; <see cref="Clear"/> empties it before reuse.</summary>
public interface IReference
{
    void Clear();
}
