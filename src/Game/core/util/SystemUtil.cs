using System.Globalization;
using Glimmer.Components;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Storage;

namespace Orin.SystemUtils;

/// <summary>Save paths, save writing, service nodes, save-file moves and number formatting.</summary>
public static partial class SystemUtil
{
    public const string GUEST_DIRECTORY = "Guest/";

    /// <summary>
    /// The save directory in force: the logged-in account's id directory for a given record
    /// class, except the login record, which (like every save before the first login) lives
    /// in "Guest/". Ends with a separator.
    /// </summary>
    public static string GetSavingDirectoryPath(Type? type)
    {
        var sub = GUEST_DIRECTORY;
        if (type is not null && type != typeof(LoginComponent))
        {
            var user = UserComponent.Instance;
            if (user.IsLoggedIn)
                sub = user.id.ToString(CultureInfo.InvariantCulture) + "/";
        }
        return Path.Combine(Runtime.Current.DataDirectory, sub);
    }

    public static string GetSavingFilePath(string name, Type? type) =>
        GetSavingDirectoryPath(type) + name + ".json";

    /// <summary>Writes <paramref name="data"/> to the save file named after it.</summary>
    public static void SaveData<T>(T data) where T : DataAsset
    {
        ArgumentNullException.ThrowIfNull(data);
        TrySaveData(DataAssetJson.Serialize(data), GetSavingFilePath(data.name, data.GetType()));
    }

    /// <summary>Scrambles <paramref name="json"/> and replaces the file atomically (unless it already holds that); a failed write is logged.</summary>
    public static void SaveData(string json, string path) => TrySaveData(json, path);

    /// <summary>Like <see cref="SaveData(string, string)"/>; false (after a log line) when the file could not be written.</summary>
    internal static bool TrySaveData(string json, string path)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            AtomicFile.WriteAllBytesIfChanged(path, SaveFileText.ToBytes(EncryptorDecryptor.EncryptDecrypt(json)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFaults.Failed(path, json, e);
            return false;
        }
        SaveFaults.Written(path);
        return true;
    }

    /// <summary>A node named <paramref name="name"/> with a new <typeparamref name="T"/>, optionally kept across scene changes.</summary>
    public static T CreateComponent<T>(string name, bool dontDestory, Node? parent) where T : Component, new()
    {
        var node = new Node(name, parent);
        var component = node.AddComponent<T>();
        if (dontDestory)
            (parent ?? node).DontDestroyOnLoad();
        return component;
    }
}
