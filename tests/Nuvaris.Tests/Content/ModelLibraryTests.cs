/*
 * Checks how ModelLibrary turns a template name into an object with one child for each part, and
 * what it gives for a name it does not know. The constructor prepares a fresh world and clears the
 * library's static state, and xUnit runs it before each test.
 */
using Nuvaris.Battle;
using Nuvaris.Engine;

namespace Nuvaris.Tests.Content;

[Collection("Content")]
public class ModelLibraryTests
{
    public ModelLibraryTests()
    {
        // Made for its side effect alone: objects need a world to live in.
        _ = new World(new HeadlessBackend());
        ModelLibrary.ResetStatics();
    }

    [Fact]
    public void An_unknown_template_gives_a_plain_cube_and_one_warning()
    {
        using var capture = new ContentLogCapture();
        var a = ModelLibrary.Instantiate("No_Such_Model", "A");
        // The second request for the same missing name must also give a cube, but no second
        // warning.
        var b = ModelLibrary.Instantiate("No_Such_Model", "B");

        Assert.Equal("A", a.Name);
        var cube = Assert.Single(a.Transform.Children);
        Assert.Equal(PrimitiveType.Cube, cube.GameObject.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Single(b.Transform.Children);
        Assert.Equal("ModelLibrary: no model template \"No_Such_Model\"; using a plain cube", Assert.Single(capture.Lines));
    }

    [Fact]
    public void A_template_becomes_parts_without_colliders_and_with_their_own_materials()
    {
        var template = GameContent.Model("Tower_ToySoldier")!;
        var first = ModelLibrary.Instantiate("Tower_ToySoldier", "Tower_ToySoldier");
        var second = ModelLibrary.Instantiate("Tower_ToySoldier", "Tower_ToySoldier");

        var renderers = new List<MeshRenderer>();
        first.GetComponentsInChildren(renderers);
        Assert.Equal(template.parts.Count, renderers.Count);
        Assert.Null(first.GetComponentInChildren<Collider>());
        var part = template.parts[0];
        // Children follow the order of the template's parts, so child 0 and renderer 0 both belong
        // to part 0.
        var child = first.Transform.GetChild(0);
        Assert.Equal(part.name, child.GameObject.Name);
        Assert.Equal(part.position, child.LocalPosition);
        Assert.Equal(part.scale, child.LocalScale);
        Assert.Equal(part.color, renderers[0].Material.BaseColor);
        // Two towers of a kind must not share a material, or a colour change on one would show on
        // the other.
        Assert.NotSame(renderers[0].Material, second.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Material);
    }
}
