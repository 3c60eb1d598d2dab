namespace Brimvale.Client;

/// <summary>Asks the operating system to open a web page; the program installs it with <c>app.Set&lt;IUrlOpener&gt;(...)</c>.</summary>
public interface IUrlOpener
{
    void OpenURL(string url);
}
