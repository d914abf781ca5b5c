using Glimmer.Kit;
using Kivo.Engine.Ui;
using Orin.UiSystem;

namespace Kivo.Game.Tests.Boot;

/// <summary>The fan of cards the loading and login screens show, and what it gives back once they are gone.</summary>
public sealed class BootArtTests : GameTest
{
    private static Image Card(string name) =>
        UiSystem.Instance.GetUI(E_UIType.LoginUI)!.Find($"Hero/{name}/Art")?.GetComponent<Image>() ?? throw new InvalidOperationException($"no card {name}");

    [Fact]
    public void The_side_covers_are_released_once_no_boot_screen_is_open_and_made_again_by_the_next_login_screen()
    {
        UiSystem.Instance.OpenUI(E_UIType.LoginUI, false);
        var side = Card("CardRight").Sprite!.Texture;
        var middle = Card("CardMiddle").Sprite!.Texture;
        var pixels = Runtime.Backend.ReadPixels(side);

        BootArt.ReleaseOnceGone();
        Assert.False(side.IsDisposed);

        UiSystem.Instance.CloseUI(E_UIType.LoginUI);
        BootArt.ReleaseOnceGone();
        Assert.True(side.IsDisposed);
        // The middle cover is the scratch tab's icon too.
        Assert.False(middle.IsDisposed);

        UiSystem.Instance.OpenUI(E_UIType.LoginUI, false);
        var again = Card("CardRight").Sprite!.Texture;
        Assert.False(again.IsDisposed);
        Assert.Equal(pixels, Runtime.Backend.ReadPixels(again));
        Assert.Same(middle, Card("CardMiddle").Sprite!.Texture);
    }
}
