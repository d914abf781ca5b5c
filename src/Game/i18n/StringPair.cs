namespace LanguageSystem;

/// <summary>One entry of a string table.</summary>
public sealed class StringPair
{
    public string key = "";
    public string word = "";

    public StringPair()
    {
    }

    public StringPair(string key, string word)
    {
        this.key = key;
        this.word = word;
    }
}
