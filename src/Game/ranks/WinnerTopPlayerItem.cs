/*
 * Shows one winner's avatar in the strip: Init sets a ready picture at once and otherwise leaves
 * LoadAsync to set it later.
 */
using Kivo.Engine;
using Kivo.Engine.Async;
using Kivo.Engine.Ui;

namespace Glimmer.Ranks;

/// <summary>One picture of the winners strip.</summary>
public sealed class WinnerTopPlayerItem : Component
{
    public Image? avatarImg;

    public void Init(WinnerInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (avatarImg is null)
            return;
        if (AvatarPictures.TryGet(info.avatar, out var ready))
            avatarImg.Sprite = ready;
        else
            LoadAsync(info.avatar).Forget();
    }

    private async Task LoadAsync(string avatar)
    {
        try
        {
            var sprite = await AvatarPictures.LoadAsync(avatar);
            // WinnerUI.BuildStrip destroys the old pictures on every refresh, so this node may be
            // gone when the load ends.
            if (!IsDestroyed && avatarImg is not null)
                avatarImg.Sprite = sprite;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Warn("Winner avatar error: " + e.Message);
        }
    }
}
