/*
 * Publishes the minors' check as a static property, null until FillAntiaddiction has run.
 */
using Parvicore.Antiaddiction;

namespace Parvicore;

public sealed partial class GameEntry
{
    public static AntiaddictionComponent? Antiaddiction { get; private set; }

    partial void FillAntiaddiction() => Antiaddiction = GetGfComponent<AntiaddictionComponent>();
}
