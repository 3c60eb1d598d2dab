namespace Brimvale.Client;

/// <summary>Fills the text element on its object, once when it starts, with the scripts' text for <see cref="key"/>.</summary>
public sealed class Localization : Component
{
    public string key = "";

    protected override void OnStart()
    {
        if (GetComponent<Text>() is { } label && !string.IsNullOrEmpty(key))
        {
            label.text = CLanguageManager.GetStringByKey(key);
        }
    }
}
