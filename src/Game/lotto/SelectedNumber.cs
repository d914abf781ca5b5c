namespace Glimmer.Lotto;

/// <summary>The player's one or two tickets of the draw: slots 0 to 4 the main numbers, slot 5 the special number.</summary>
public sealed class SelectedNumber
{
    public int number1ID;
    public int number2ID;
    public int[]? selectedNumber1;
    public int[]? selectedNumber2;

    /// <summary>Forgets the numbers; the ids stay.</summary>
    public void CleanData()
    {
        selectedNumber1 = null;
        selectedNumber2 = null;
    }
}
