using Microsoft.AspNetCore.StaticFiles;

namespace Brimvale.Backend.Delivery;

/// <summary>Content types of the delivery tree: its lists are UTF-8 text, its bundles (named by their MD5) bytes.</summary>
internal static class DeliveryContentTypes
{
    public const string Bytes = "application/octet-stream";

    public static FileExtensionContentTypeProvider Create()
    {
        var provider = new FileExtensionContentTypeProvider();
        provider.Mappings[".txt"] = "text/plain; charset=utf-8";
        provider.Mappings[".json"] = "application/json; charset=utf-8";
        return provider;
    }
}
