/*
 * Checks which of the four service buttons a store shows, and which host method each button calls.
 * OpenPanel starts the launcher with the store settings and then builds and opens the settings
 * panel, whose APKManager sets the buttons. Shown turns their states into a string of four digits
 * that the tests compare.
 */
using Fossa.Engine;

namespace Parvicore.Tests.Framework;

public sealed class ServiceButtonTests : IDisposable
{
    private readonly FrameworkFixture _fx = new();

    public ServiceButtonTests() =>
        _fx.RecordHostMethods("PrivacyPolicy", "ShowContact", "MoreWonderful", "CleanPackageData");

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The launcher must start first, because the store choice is read from its settings when the
    /// panel opens.
    /// </summary>
    private SettingsPanel OpenPanel(GamePlatform store, bool isRongYao = false)
    {
        _fx.StartLauncher(new FrameworkSettings { ServiceStore = store, IsRongYao = isRongYao });
        var panel = SettingsPanelBuilder.BuildPanel(_fx.Engine);
        panel.Open();
        return panel;
    }

    private static APKManager Services(SettingsPanel panel) => panel.GetComponentInChildren<APKManager>()!;

    /// <summary>
    /// The digits stand for privacy, service, more and clean, in that order, so "1001" means the
    /// first and the last are visible.
    /// </summary>
    private static string Shown(APKManager services) =>
        string.Concat(new[] { services.privacy, services.service, services.more, services.clean }.Select(b => b!.ActiveSelf ? "1" : "0"));

    [Theory]
    [InlineData(GamePlatform.Hw, true, "1000")]
    [InlineData(GamePlatform.Hw, false, "1001")]
    [InlineData(GamePlatform.Oppo, false, "1110")]
    [InlineData(GamePlatform.Vivo, false, "1100")]
    [InlineData(GamePlatform.Xm, true, "1000")]
    public void Each_store_shows_the_buttons_it_asks_for(GamePlatform store, bool isRongYao, string shown) =>
        Assert.Equal(shown, Shown(Services(OpenPanel(store, isRongYao))));

    /// <summary>
    /// "1111" is the state the builder leaves. The value 0 names no platform, so the log shows the
    /// bare number.
    /// </summary>
    [Theory]
    [InlineData(GamePlatform.Google, "Google")]
    [InlineData(GamePlatform.HwOverseas, "HwOverseas")]
    [InlineData((GamePlatform)0, "0")]
    public void Other_stores_leave_the_buttons_as_they_are_and_say_so(GamePlatform store, string logged)
    {
        var services = Services(OpenPanel(store));
        Assert.Equal("1111", Shown(services));
        Assert.Contains($"不支持自动设置的平台 :{logged}", _fx.DebugLines);
    }

    [Fact]
    public void A_store_message_switching_to_honor_hides_the_clear_data_button_at_once()
    {
        var services = Services(OpenPanel(GamePlatform.Hw));
        Assert.Equal("1001", Shown(services));

        // The message carries the store and the honor flag, split by a hash. The panel is already
        // open, so the buttons must follow without reopening it.
        _fx.Engine.HostMessages.Post("AutoTester", "Receiver", "Hw#True");
        _fx.Step();

        Assert.Equal("1000", Shown(services));
    }

    [Fact]
    public void Taps_make_the_host_calls_with_no_arguments_and_handlers_set_before_are_dropped()
    {
        _fx.StartLauncher(new FrameworkSettings { ServiceStore = GamePlatform.Oppo });
        var panel = SettingsPanelBuilder.BuildPanel(_fx.Engine);
        // The panel has not been opened yet, so its components are found only with inactive
        // objects included. The listener must be added before Open to show that opening replaces
        // it.
        var services = panel.GetComponentInChildren<APKManager>(includeInactive: true)!;
        var dropped = false;
        services.service!.GetComponent<Button>()!.OnClick.AddListener(() => dropped = true);
        panel.Open();
        // Oppo leaves the clean button hidden, so the mask 15 brings all four into view before
        // they are invoked.
        services.Set(15);

        foreach (var holder in new[] { services.privacy, services.service, services.more, services.clean })
            holder!.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(["PrivacyPolicy()", "ShowContact()", "MoreWonderful()", "CleanPackageData()"], _fx.HostCalls);
        Assert.False(dropped);
    }

    [Fact]
    public void Set_shows_each_object_by_its_bit()
    {
        var services = Services(OpenPanel(GamePlatform.Google));
        foreach (var (mask, shown) in new[] { (0, "0000"), (8, "1000"), (4, "0100"), (2, "0010"), (1, "0001"), (15, "1111") })
        {
            services.Set(mask);
            Assert.Equal(shown, Shown(services));
        }
    }
}
