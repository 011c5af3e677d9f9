using Fossa.Engine;

namespace Parvicore;

/// <summary>The settings panel's four service buttons: shows the ones the current store asks for and opens the host's pages.</summary>
public sealed class APKManager : Behaviour
{
    private const int PrivacyBit = 8;
    private const int ServiceBit = 4;
    private const int MoreBit = 2;
    private const int CleanBit = 1;

    public GameObject? privacy;
    public GameObject? service;
    public GameObject? more;
    public GameObject? clean;

    /// <summary>Re-applies the store's buttons to the panel of the current scene, if there is one.</summary>
    public static void Refresh(GameEngine engine) => engine.FindObjectOfType<APKManager>()?.ApplyStore();

    /// <summary>Replaces every click handler of the button with the one given.</summary>
    public static void Builder(Button button, Action handler)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(handler);
    }

    /// <summary>The buttons' mask for a store, or null for a store that sets none.</summary>
    public static int? MaskFor(GamePlatform platform, bool isRongYao) => platform switch
    {
        GamePlatform.Hw => isRongYao ? 8 : 9,
        GamePlatform.Oppo => 14,
        GamePlatform.Vivo => 12,
        GamePlatform.Xm => 8,
        _ => null,
    };

    public void Privacy() => GameEntry.Ad?.PrivacyPolicy([]);
    public void Service() => GameEntry.Ad?.ContactCustomerService([]);
    public void More() => GameEntry.Ad?.MoreWonderful([]);
    public void CleanPackage() => GameEntry.Ad?.CleanPackageData([]);

    /// <summary>Shows each of the four objects exactly when its bit is set.</summary>
    public void Set(int mask)
    {
        privacy?.SetActive((mask & PrivacyBit) != 0);
        service?.SetActive((mask & ServiceBit) != 0);
        more?.SetActive((mask & MoreBit) != 0);
        clean?.SetActive((mask & CleanBit) != 0);
    }

    protected override void Awake()
    {
        Bind(privacy, Privacy);
        Bind(service, Service);
        Bind(more, More);
        Bind(clean, CleanPackage);
    }

    protected override void OnEnable() => ApplyStore();

    private static void Bind(GameObject? holder, Action handler)
    {
        if (holder?.GetComponentInChildren<Button>(includeInactive: true) is { } button) Builder(button, handler);
    }

    private void ApplyStore()
    {
        if (AutoTester.Instance is not { } tester)
        {
            Engine.Log.Warning("AutoTester is missing; the service buttons keep their visibility.");
            return;
        }
        if (MaskFor(tester.platform, tester.isRongYao) is { } mask) Set(mask);
        else Engine.Log.Debug($"不支持自动设置的平台 :{tester.platform}");
    }
}
