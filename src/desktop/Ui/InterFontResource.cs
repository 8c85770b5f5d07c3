using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Hauler.Desktop.Ui;

/// <summary>
/// Reads Inter's TTF files out of the font package's assembly, embedded in this one at build
/// time. The package keeps them in one resource blob: an index of (path, offset, size) entries
/// followed by the file data.
/// </summary>
static class InterFontResource
{
    public const string ResourceName = "InterFonts.dll";

    /// <summary>The bytes of <paramref name="fileName"/> (such as "Inter-Regular.ttf"), or null when it is not there.</summary>
    public static byte[]? Read(string fileName)
    {
        using var stream = typeof(InterFontResource).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null) return null;
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        foreach (var handle in md.ManifestResources)
        {
            var res = md.GetManifestResource(handle);
            if (md.GetString(res.Name) != "!AvaloniaResources") continue;
            var section = pe.GetSectionData(pe.PEHeaders.CorHeader!.ResourcesDirectory.RelativeVirtualAddress);
            var reader = section.GetReader((int)res.Offset, section.Length - (int)res.Offset);
            byte[] blob = reader.ReadBytes(reader.ReadInt32());
            using var br = new BinaryReader(new MemoryStream(blob));
            int indexSize = br.ReadInt32();
            br.ReadInt32();
            int count = br.ReadInt32();
            for (int i = 0; i < count; i++)
            {
                string path = br.ReadString();
                int offset = br.ReadInt32(), size = br.ReadInt32();
                if (path == "/Assets/" + fileName && 4 + indexSize + offset + size <= blob.Length)
                    return blob.AsSpan(4 + indexSize + offset, size).ToArray();
            }
        }
        return null;
    }
}
