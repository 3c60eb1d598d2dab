namespace Brimvale.Client;

/// <summary>A plain record with fixed sample values.</summary>
public sealed class Test1
{
    public int x = 10;
    public float y = 20.56f;
    public string s = "Hello World";
}
