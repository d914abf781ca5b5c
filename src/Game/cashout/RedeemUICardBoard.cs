using Kivo.Engine;
using Kivo.Engine.Ui;

namespace Glimmer.Redeem;

/// <summary>One card type of the catalogue: its name over its cards.</summary>
public sealed class RedeemUICardBoard : Component
{
    public Text? typeText;

    /// <summary>Template path of a card.</summary>
    public string cardPrefeb = RedeemTemplates.CardItemPath;
    public Node? cardsParent;

    public void Init(RedeemCardList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (typeText is not null)
        {
            // The name comes from the server: shown as written, never as markup.
            typeText.RichText = false;
            typeText.Value = list.cardType;
        }
        if (cardsParent is null)
            return;
        foreach (var card in list.cards)
        {
            var node = Runtime.Current.Resources.Instantiate(cardPrefeb, cardsParent);
            node?.GetComponent<RedeemUICardItem>()?.Init(card);
        }
        FitToCards(list.cards.Count);
    }

    // The board grows with its grid, so the screen's list stacks boards of any length.
    private void FitToCards(int count)
    {
        if (cardsParent?.GetComponent<GridLayout>() is not { } grid)
            return;
        var columns = Math.Max(1, grid.Columns);
        var rows = (count + columns - 1) / columns;
        var gridHeight = grid.Padding.Y + grid.Padding.W + (rows * grid.CellSize.Y) + (Math.Max(0, rows - 1) * grid.CellSpacing.Y);
        var insets = cardsParent.Rect.OffsetMin.Y - cardsParent.Rect.OffsetMax.Y;
        Node.Rect.SizeDelta = new System.Numerics.Vector2(Node.Rect.SizeDelta.X, insets + gridHeight);
    }
}
