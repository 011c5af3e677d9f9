namespace Parvicore;

/// <summary>The store or channel the build is published on. Names are parsed from store messages.</summary>
public enum GamePlatform
{
    Hw = 100,
    HwOverseas = 101,
    Oppo = 102,
    Vivo = 103,
    Google = 104,
    Toutiao = 105,
    Xm = 106,
    Mz = 107,
    HwQg = 108,
    OppoQg = 109,
    VivoQg = 110,
    Qq = 111,
    Wx = 112,
    Bilibili = 113,
    Zfb = 114,
    BdQg = 115,
    TtoQg = 116,
    W4399 = 117,
}
