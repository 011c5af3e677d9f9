namespace Fossa.Desktop;

/// <summary>Clicks that began and ended since the last take, read from the platform beside raylib.</summary>
internal interface IPointerTaps : IDisposable
{
    int TakeTaps();
}
