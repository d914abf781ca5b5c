using Kivo.Engine;
using Kivo.Engine.Storage;
using Newtonsoft.Json;
using Orin.SystemUtils;

namespace Glimmer.Utils;

public sealed partial class DataAssetSystem
{
    /// <summary>
    /// Restores a record from its save file. A missing file is created empty; an empty file
    /// leaves the record as it is; a file that does not unscramble to a valid record is moved
    /// aside (logged) and the record keeps its values. Members absent from the file keep theirs.
    /// </summary>
    public void LoadScriptableData(DataAsset record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var file = SystemUtil.GetSavingFilePath(record.name, record.GetType());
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
