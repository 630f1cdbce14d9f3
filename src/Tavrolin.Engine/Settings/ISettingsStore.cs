namespace Tavrolin.Engine.Settings;

/// <summary>
/// Small typed key/value settings kept between runs. An int stays an int and a text stays a text:
/// asking for the other type gives the default. No method throws.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);
}
