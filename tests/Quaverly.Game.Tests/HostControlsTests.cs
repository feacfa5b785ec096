/*
 * Scans the metadata of a compiled assembly for the engine host members it refers to, and requires
 * that list to be empty for the assemblies of Ads_Manager and GameBuildList. HostControlsUsedBy
 * goes from a type to its assembly file and collects the names; FullName spells out the type each
 * member belongs to.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Quaverly.Ads;
using Quaverly.Content;
using Quaverly.Engine;

namespace Quaverly.Game.Tests;

/// <summary>Stepping, ending, focusing, sizing and holding the engine belong to its hosts: the game's code calls none of them.</summary>
public sealed class HostControlsTests
{
    /// <summary>
    /// Filters GameEngine only, since every member of EngineHost and HeadlessHost counts. Names are
    /// spelled as in metadata: .ctor is a constructor, get_Host the getter of Host.
    /// </summary>
    private static readonly HashSet<string> EngineControls =
        [".ctor", "Step", "Dispose", "LoadFirstScene", "get_Host", "AddSystem", "Place", "SetGameHeld", "SetScreenSize", "SetApplicationFocus"];

    [Theory]
    [InlineData(typeof(Ads_Manager))]
    [InlineData(typeof(GameBuildList))]
    public void TheGameAndItsContentUseNoHostControl(Type ofAssembly)
        => Assert.Empty(HostControlsUsedBy(ofAssembly));

    /// <summary>
    /// Guards the test above: a scan that matched nothing would also give an empty list, so it must
    /// find a control this assembly really calls.
    /// </summary>
    [Fact]
    public void TheTestsHoldingTheGameAreSeenUsingTheirControls()
        => Assert.Contains("Quaverly.Engine.EngineHost.SetGameHeld", HostControlsUsedBy(typeof(HostControlsTests)));

    /// <summary>Every member of the host types, and the engine's own host controls, that the assembly refers to.</summary>
    private static List<string> HostControlsUsedBy(Type ofAssembly)
    {
        using var pe = new PEReader(File.OpenRead(ofAssembly.Assembly.Location));
        var metadata = pe.GetMetadataReader();
        var used = new List<string>();
        foreach (var handle in metadata.MemberReferences)
        {
            var member = metadata.GetMemberReference(handle);
            // A parent can also be something else, such as a type specification for a member of a
            // constructed generic type, and the cast below would then throw.
            if (member.Parent.Kind != HandleKind.TypeReference) continue;
            string type = FullName(metadata, (TypeReferenceHandle)member.Parent);
            string name = metadata.GetString(member.Name);
            if (type is "Quaverly.Engine.EngineHost" or "Quaverly.Engine.HeadlessHost"
                || (type == "Quaverly.Engine.GameEngine" && EngineControls.Contains(name)))
                used.Add($"{type}.{name}");
        }
        return used;
    }

    private static string FullName(MetadataReader metadata, TypeReferenceHandle handle)
    {
        var type = metadata.GetTypeReference(handle);
        return $"{metadata.GetString(type.Namespace)}.{metadata.GetString(type.Name)}";
    }
}
