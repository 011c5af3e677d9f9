/*
 * Rejects settings that deserialize well but that the program cannot use. SettingsLoader.Load
 * calls Check last, once file, environment and command line are merged, so a value is judged the
 * same way whatever its source. Check runs down the sections in a fixed order and hands each
 * condition to Require or to a helper built on it. The first failure throws SettingsException and
 * ends the run, so a user with two bad settings hears of the second after mending the first.
 * Nothing is changed or returned: coming back normally is the success result.
 */
using Fossa.Desktop;
using Parvicore;
using Parvicore.Antiaddiction;

namespace Fossa.App;

/// <summary>Checks values that parse but cannot be used, naming the setting in the message.</summary>
public static class SettingsValidator
{
    public static void Check(AppSettings s)
    {
        var w = s.Window;
        Require(w.Width is >= WindowGeometry.MinimumSide and <= WindowGeometry.MaximumSide, $"window.width {w.Width} is outside {WindowGeometry.MinimumSide}–{WindowGeometry.MaximumSide}.");
        Require(w.Height is >= WindowGeometry.MinimumSide and <= WindowGeometry.MaximumSide, $"window.height {w.Height} is outside {WindowGeometry.MinimumSide}–{WindowGeometry.MaximumSide}.");
        Require(w.TargetFps is >= 0 and <= 1000, $"window.targetFps {w.TargetFps} must be 0 (as fast as possible) to 1000.");
        Require(s.Graphics.Antialiasing is "fxaa" or "msaa" or "off", $"graphics.antialiasing '{s.Graphics.Antialiasing}' must be fxaa, msaa or off.");
        var shadows = s.Graphics.ShadowMapSize;
        // Zero needs its own branch because it is below 256 and is no power of two. Within the
        // range, 2048 passes while 3000 fails on IsPow2.
        Require(shadows == 0 || (shadows is >= 256 and <= 4096 && int.IsPow2(shadows)), $"graphics.shadowMapSize {shadows} must be 0 (no real shadows) or a power of two from 256 to 4096.");
        // NaN fails both comparisons of a range pattern, so it is refused here without a separate
        // test.
        Require(s.Audio.Volume is >= 0f and <= 1f, $"audio.volume {s.Audio.Volume} must be between 0 and 1.");
        // The comparison alone already stops NaN, zero and negatives; IsFinite is there for
        // positive infinity, which is greater than zero.
        Require(s.Input.MouseSensitivity > 0f && float.IsFinite(s.Input.MouseSensitivity), $"input.mouseSensitivity {s.Input.MouseSensitivity} must be a positive number.");
        Require(s.Ads.RewardedVideoSeconds is >= 0f and <= 600f, $"ads.rewardedVideoSeconds {s.Ads.RewardedVideoSeconds} must be 0 to 600.");
        Require(s.Ads.InterstitialSeconds is >= 0f and <= 600f, $"ads.interstitialSeconds {s.Ads.InterstitialSeconds} must be 0 to 600.");
        CheckSchedule(s.TreasureBox.FirstSeconds, s.TreasureBox.RepeatSeconds, "treasureBox");
        CheckSchedule(s.Interstitials.FirstSeconds, s.Interstitials.RepeatSeconds, "interstitials");
        Require(Enum.TryParse<GamePlatform>(s.Store.Platform, ignoreCase: false, out _), $"store.platform '{s.Store.Platform}' names no store; use one of: {string.Join(", ", Enum.GetNames<GamePlatform>())}.");
        Require(s.Language is "" or "zh" or "en", $"language '{s.Language}' must be zh, en or empty (follow the system).");
        var a = s.AntiAddiction;
        CheckAddress(a.AntiindulgeBaseAddress, "antiAddiction.antiindulgeBaseAddress");
        CheckAddress(a.VerifyBaseAddress, "antiAddiction.verifyBaseAddress");
        // The code is demanded just when an identity service address is set; with both empty the
        // settings pass. The message names the variable but no value.
        if (a.VerifyBaseAddress.Length > 0 && a.AppCode.Length == 0)
            throw new SettingsException("antiAddiction.appCode is needed for the identity service at antiAddiction.verifyBaseAddress; give it as FOSSA_ANTIADDICTION__APPCODE.");
        Require(a.RequestTimeoutSeconds is >= 1f and <= 120f, $"antiAddiction.requestTimeoutSeconds {a.RequestTimeoutSeconds} must be 1 to 120.");
        // Called for its FormatException alone; the parsed days are dropped here.
        try { a.ParseLocalHolidays(); }
        catch (FormatException) { throw new SettingsException($"antiAddiction.localHolidays '{a.LocalHolidays}' must list days as yyyy-MM-dd separated by commas."); }
        // An empty code has already been accepted or refused by the check on the address above, so
        // it must not reach the parser. A code given without an address is still parsed, and the
        // parser's own message is passed on behind the setting's name.
        if (a.AppCode.Length > 0)
        {
            try { ApplicationCode.Parse(a.AppCode); }
            catch (ArgumentException e) { throw new SettingsException($"antiAddiction.appCode: {e.Message}"); }
        }
    }

    /// <summary>
    /// 86,400 seconds, the inclusive upper limit for both values of a schedule.
    /// </summary>
    private const int LongestScheduleSeconds = 24 * 60 * 60;

    /// <summary>
    /// The two values are checked independently, so a repeat shorter than the first wait is
    /// accepted. Zero is refused for both.
    /// </summary>
    private static void CheckSchedule(int firstSeconds, int repeatSeconds, string name)
    {
        Require(firstSeconds is >= 1 and <= LongestScheduleSeconds, $"{name}.firstSeconds {firstSeconds} must be 1 to {LongestScheduleSeconds}.");
        Require(repeatSeconds is >= 1 and <= LongestScheduleSeconds, $"{name}.repeatSeconds {repeatSeconds} must be 1 to {LongestScheduleSeconds}.");
    }

    /// <summary>Real addresses must be https; plain http is for a service on this machine.</summary>
    private static void CheckAddress(string text, string name)
    {
        // Empty means that no service is configured and is valid; it has to leave here, as the
        // absolute-address test would refuse it.
        if (text.Length == 0) return;
        // Require throws when parsing fails, and that is what makes the null-forgiving use of
        // address below sound.
        Require(Uri.TryCreate(text, UriKind.Absolute, out var address), $"{name} '{text}' is not an absolute address.");
        // Uri lower-cases the scheme while parsing, so an address typed with capitals still
        // matches.
        var secure = address!.Scheme == Uri.UriSchemeHttps;
        var loopback = address.Scheme == Uri.UriSchemeHttp && address.IsLoopback;
        Require(secure || loopback, $"{name} '{text}' must be https (plain http only on loopback).");
        // Request paths are added to the base, which a query or a fragment would swallow.
        Require(address.Query.Length == 0 && address.Fragment.Length == 0 && address.UserInfo.Length == 0,
            $"{name} '{text}' must be a plain base address, without a ?query, a #fragment or a user name.");
    }

    /// <summary>
    /// The interpolated message is built before the call, pass or fail, so whatever a message reads
    /// must be readable for valid settings too.
    /// </summary>
    private static void Require(bool condition, string message)
    {
        if (!condition) throw new SettingsException(message);
    }
}
