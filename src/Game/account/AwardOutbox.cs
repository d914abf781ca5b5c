using System.Globalization;
using Kivo.Engine;
using Kivo.Engine.Storage;
using Newtonsoft.Json;
using Orin.SystemUtils;

namespace Glimmer.Systems;

/// <summary>One award the server has not confirmed yet; its key goes with every send of it.</summary>
public sealed class AwardOutboxEntry
{
    public const string Coin = "coin";
    public const string Cash = "cash";
    public const string Ticket = "ticket";

    public string key = "";
    public string kind = "";

    /// <summary>Coins or tickets as whole numbers, cash as dollar text.</summary>
    public string amount = "";

    /// <summary>The ticket category of a ticket award.</summary>
    public int category;
}

/// <summary>
/// The awards of one player that have been shown but not confirmed by the server, in a small
/// file of the player's own directory. An entry is written before its request is sent and
/// removed once the server has answered it, so an award whose request or answer is lost (a cut
/// connection, a kill) is sent again later with the same key and lands exactly once.
/// </summary>
public sealed class AwardOutbox
{
    public const string FileName = "AwardOutbox.json";

    private readonly List<AwardOutboxEntry> entries;

    private AwardOutbox(int playerId, string file, List<AwardOutboxEntry> entries)
    {
        PlayerId = playerId;
        File = file;
        this.entries = entries;
    }

    public int PlayerId { get; }

    public string File { get; }

    public IReadOnlyList<AwardOutboxEntry> Entries => entries;

    /// <summary>The outbox of <paramref name="playerId"/> as its file holds it; a damaged file is moved aside (logged) and the outbox starts empty.</summary>
    public static AwardOutbox Load(int playerId)
    {
        var file = Path.Combine(Runtime.Current.DataDirectory, playerId.ToString(CultureInfo.InvariantCulture), FileName);
        return new AwardOutbox(playerId, file, Read(file));
    }

    /// <summary>Adds an award under a fresh key and writes the file before anything is sent.</summary>
    public AwardOutboxEntry Add(string kind, string amount, int category = 0)
    {
        var entry = new AwardOutboxEntry { key = "award-" + Guid.NewGuid().ToString("N"), kind = kind, amount = amount, category = category };
        entries.Add(entry);
        Save();
        return entry;
    }

    public void Remove(AwardOutboxEntry entry)
    {
        if (entries.Remove(entry))
            Save();
    }

    private void Save() => SystemUtil.SaveData(JsonConvert.SerializeObject(entries), File);

    private static List<AwardOutboxEntry> Read(string file)
    {
        string text;
        try
        {
            if (!System.IO.File.Exists(file))
                return [];
            text = EncryptorDecryptor.EncryptDecrypt(SaveFileText.Read(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Award outbox {file} could not be read ({e.Message}); its awards are sent once it can be");
            return [];
        }
        if (text.Length == 0)
            return [];
        try
        {
            var list = JsonConvert.DeserializeObject<List<AwardOutboxEntry>>(text) ?? [];
            list.RemoveAll(e => e is null || e.key.Length == 0);
            return list;
        }
        catch (JsonException e)
        {
            try
            {
                var aside = AtomicFile.MoveAside(file, Runtime.Current.Time.UtcNow);
                Log.Warn($"Award outbox {file} is damaged ({e.Message}); moved to {aside}");
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Award outbox {file} is damaged ({e.Message}) and could not be moved aside ({move.Message})");
            }
            return [];
        }
    }
}
