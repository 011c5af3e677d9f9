/*
 * Drives a launch, the identity form and the verification service under several current cultures
 * and expects the same adult result each time. A culture can bring its own default calendar, and
 * th-TH writes the year 1990 as 2533, so any step that formats or parses a birthday by the current
 * culture could misjudge the age.
 */
using System.Globalization;
using Parvicore.Antiaddiction;

namespace Parvicore.Tests.Antiaddiction;

public sealed class CultureTests
{
    private static readonly string AdultNumber = Identities.Number(new DateOnly(1990, 3, 7));

    [Theory]
    [InlineData("")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void The_same_identity_is_adult_whatever_calendar_the_machine_uses(string cultureName)
    {
        var before = CultureInfo.CurrentCulture;
        // Set before the service starts, so that its request threads carry the culture too.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(cultureName);
        try
        {
            using var f = new CheckFixture();
            f.Launch(f.Options());
            f.WaitForSplash();

            f.SubmitIdentity("张三", AdultNumber);

            Assert.True(f.RunUntil(() => f.GameSceneLoaded));
            Assert.Equal((int)VerifiedState.Adult, f.Engine.Prefs.GetInt(AntiaddictionComponent.IsVerifiedKey));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
