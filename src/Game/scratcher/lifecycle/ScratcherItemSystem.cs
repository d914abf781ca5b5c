/*
 * Turns one cell's data into a picture, a tile, a tint and a prize amount. UpdateData is the entry
 * point: it stores the data and the symbol list first, since the path, tile and tint helpers read
 * them from the fields. It then sets the main picture, the tile and the colouring, in that order
 * for each kind of cell. Textures are looked up by path, and a path with no texture clears the
 * picture instead of failing.
 */
using System.Globalization;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using Kivo.Engine.Ui;

namespace Glimmer.Scratcher;

/// <summary>One cell of the card: a symbol or a prize on its tile.</summary>
public sealed class ScratcherItemSystem : Component
{
    public ScratcherIconLinkingSO? icons;
    public ScratcherItemComponent? component;
    public RawImage? mainImage;
    public RawImage? bgImage;
    public Text? award;
    public string coinTex = "Kit/Icons/coin";
    public string cashTex = "Kit/Icons/cash";
    public string raffleTex = "Kit/Icons/ticket";
    public string coinBgTex = "Scratcher/Cells/coin";

    /// <summary>Symbol pictures drawn grey live beside the coloured ones under this folder.</summary>
    public const string GreySymbolFolder = "Scratcher/SymbolsGrey/";

    public void UpdateData(ScratcherItemComponent data)
    {
        ArgumentNullException.ThrowIfNull(data);
        component = data;
        icons ??= ScratcherSystemUtil.GetIcons();
        var showAmount = false;
        switch (data.type)
        {
            // A symbol in colour on the tile derived from its id, so that the same symbol keeps
            // the same tile.
            case E_ScratcherItem.Target:
                SetMain(SymbolPath(data.ID));
                SetBg(true, false);
                SetImageGray(false);
                break;
            case E_ScratcherItem.CoinAward:
                SetMain(coinTex);
                showAmount = true;
                SetBg(false, true);
                SetImageGray(false);
                break;
            case E_ScratcherItem.CashAward:
                SetMain(cashTex);
                showAmount = true;
                SetBg(false, false);
                SetImageGray(false);
                break;
            // The amount stays hidden for a raffle prize, though its text is still written below.
            case E_ScratcherItem.RaffleAward:
                SetMain(raffleTex);
                SetBg(true, false);
                SetImageGray(false);
                break;
            default:
                // SetMain has to come before SetImageGray here, because greying may swap the
                // coloured picture for its grey drawing; the other way round the coloured one
                // would come back.
                SetMain(SymbolPath(data.ID));
                SetBg(false, false);
                SetImageGray(true);
                break;
        }

        if (award is not null)
        {
            award.Node.SetActive(showAmount);
            // The amount's backing plate, when the template gives it one, goes with it.
            if (award.Node.Parent is { } plate && plate.GetComponent<Graphic>() is { } back)
            {
                back.Enabled = showAmount;
            }

            award.Value = data.award.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Draws both pictures grey (a non-winning symbol) or in colour.</summary>
    public void SetImageGray(bool isGray)
    {
        // A missing or empty hex in the tile set falls back to the built-in grey.
        var grey = Color.FromHex(component?.bgSO?.grayMat is { Length: > 0 } hex ? hex : "#9A9AA8");
        if (mainImage is not null)
        {
            var greyPicture = isGray && component is not null ? LoadTexture(GreySymbolPath(component.ID)) : null;
            if (greyPicture is not null)
            {
                // The drawing is grey already, so it is shown untinted; without one, the coloured
                // picture is tinted instead. Passing false only resets the tint and does not bring
                // the coloured texture back, which is SetMain's work.
                mainImage.Texture = greyPicture;
                mainImage.Color = Color.White;
            }
            else
            {
                mainImage.Color = isGray ? grey : Color.White;
            }
        }

        if (bgImage is not null)
        {
            // The tile goes just 55% of the way from white to the grey, so it stays lighter than a
            // tinted symbol.
            bgImage.Color = isGray ? Color.Lerp(Color.White, grey, 0.55f) : Color.White;
        }
    }

    /// <summary>The target tile of a symbol is always the same; other cells get any tile.</summary>
    public void SetBg(bool isTarget, bool isCoin)
    {
        if (bgImage is null)
        {
            return;
        }

        var list = component?.bgSO?.itemBGList ?? [];
        string? path;
        if (isCoin)
        {
            path = coinBgTex;
        }
        else if (list.Count == 0)
        {
            path = null;
        }
        else if (isTarget)
        {
            // At least 1, so the division below is never by zero when no symbols are loaded.
            var n = Math.Max(1, icons?.icons.Count ?? 1);
            var t = Math.Clamp((component?.ID ?? 0) / (float)n, 0f, 1f);
            // Spreads the ids evenly over the tiles: with 10 symbols and 5 tiles, id 3 gives t =
            // 0.3 and (int)1.5 = tile 1. An id at or past the symbol count clamps t to 1, which
            // would index one past the end, hence the Math.Min.
            path = list[Math.Min(list.Count - 1, (int)(list.Count * t))];
        }
        else
        {
            path = list[GameRandom.Range(0, list.Count)];
        }

        bgImage.Texture = path is null ? null : LoadTexture(path);
    }

    private void SetMain(string? path)
    {
        if (mainImage is null)
        {
            return;
        }

        var tex = path is null ? null : LoadTexture(path);
        mainImage.Texture = tex;
        if (tex is not null)
        {
            // The picture takes the texture's own size; when nothing was loaded, the previous size
            // stays.
            mainImage.Rect.SizeDelta = new System.Numerics.Vector2(tex.Width, tex.Height);
        }
    }

    /// <summary>
    /// Gives null for an id outside the list or before the list is set, which ends as an empty
    /// picture.
    /// </summary>
    private string? SymbolPath(int id) =>
        icons is { } set && id >= 0 && id < set.icons.Count ? set.icons[id] : null;

    private string? GreySymbolPath(int id)
    {
        var path = SymbolPath(id);
        if (path is null)
        {
            return null;
        }

        // Keeps only the file name, so "A/B/star" becomes "Scratcher/SymbolsGrey/star". With no
        // slash, LastIndexOf gives -1 and the whole path is kept.
        var slash = path.LastIndexOf('/');
        return GreySymbolFolder + path[(slash + 1)..];
    }

    private static Texture? LoadTexture(string? path) =>
        path is null ? null : Runtime.Current.Resources.HasTexture(path) ? Runtime.Current.Resources.LoadTexture(path) : null;
}
