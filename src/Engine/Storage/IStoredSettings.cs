namespace Kivo.Engine.Storage;

/// <summary>The device's key-value store; values are typed and a getter returns its default when the key is absent or of another type.</summary>
public interface IStoredSettings
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes pending changes now.</summary>
    void Save();
}
