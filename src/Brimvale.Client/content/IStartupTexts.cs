namespace Brimvale.Client;

/// <summary>The texts that are shown before the content is loaded, by key; the language manager installs it.</summary>
public interface IStartupTexts
{
    /// <summary>The text of the key in the game language, or none when it has none.</summary>
    string? GetStringBuKeyBeforeHotUpdate(string key);
}
