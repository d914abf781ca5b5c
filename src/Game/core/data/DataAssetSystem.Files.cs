using System.Runtime.CompilerServices;
using Kivo.Engine;
using Kivo.Engine.Storage;
using Newtonsoft.Json;
using Orin.SystemUtils;

namespace Glimmer.Utils;

public sealed partial class DataAssetSystem
{
    // The directory each restored record was last read from: a login changes the directory in
    // force, and a record read before it must be read again from the account's directory.
    private readonly ConditionalWeakTable<DataAsset, string> readFrom = new();

    /// <summary>
    /// Restores a record from its save file. A missing file is created empty; an empty file
    /// leaves the record as it is; a file that does not unscramble to a valid record is moved
    /// aside (logged) and the record keeps its values. Members absent from the file keep theirs.
    /// </summary>
    public void LoadScriptableData(DataAsset record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var file = SystemUtil.GetSavingFilePath(record.name, record.GetType());
        readFrom.AddOrUpdate(record, Path.GetDirectoryName(file)!);
        string scrambled;
        try
        {
            if (!File.Exists(file))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, []);
                return;
            }
            scrambled = SaveFileText.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Save file {file} could not be read ({e.Message}); {record.name} keeps its values");
            return;
        }
        if (scrambled.Length == 0)
            return;
        var json = EncryptorDecryptor.EncryptDecrypt(scrambled);
        try
        {
            // Fill a scratch copy first so a file that breaks half-way leaves the record untouched.
            DataAssetJson.Populate(json, DataAssetJson.Clone(record, record.name));
        }
        catch (JsonException e)
        {
            MoveAside(file, record, e);
            return;
        }
        DataAssetJson.Populate(json, record);
    }

    /// <summary>The record was restored from a directory other than the one now in force for it.</summary>
    internal bool WasReadElsewhere(DataAsset record) =>
        readFrom.TryGetValue(record, out var directory)
        && directory != Path.GetDirectoryName(SystemUtil.GetSavingFilePath(record.name, record.GetType()));

    /// <summary>
    /// Reads a restored record again, in place, from the directory now in force: its shipped
    /// values first, so nothing of the directory it was read from stays in it.
    /// </summary>
    internal void ReadAgainInPlace(DataAsset record, string path)
    {
        RestoreShippedValues(record, path);
        LoadScriptableData(record);
    }

    private static void MoveAside(string file, DataAsset record, Exception reason)
    {
        try
        {
            var aside = AtomicFile.MoveAside(file, Runtime.Current.Time.UtcNow);
            Log.Warn($"Save file {file} is not a valid {record.GetType().Name} ({reason.Message}); moved to {aside}, {record.name} keeps its values");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Save file {file} is not a valid {record.GetType().Name} and could not be moved aside ({e.Message}); {record.name} keeps its values");
        }
    }
}
