using Zorvani.Core;
using Zorvani.Engine.Scenes;

namespace Zorvani.Tests.Core.Fakes;

/// <summary>Stands in for the ad facade's banner: counts the calls.</summary>
public sealed class FakeBanner : Component, IBannerAds
{
    public int Shown { get; private set; }
    public int Hidden { get; private set; }

    public void ShowBanner() => Shown++;

    public void HideBanner() => Hidden++;
}
