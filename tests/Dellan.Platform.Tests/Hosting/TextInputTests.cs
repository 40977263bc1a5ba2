// Typed text: delivered to every live component that takes it, control characters left out.
using Dellan.Platform.Hosting;
using Dellan.Platform.Input;
using Dellan.Platform.Scenes;

namespace Dellan.Platform.Tests.Hosting;

/// <summary>
/// Builds a form of three text fields, one on an inactive node, types two strings through the host
/// and compares what each field has gathered.
/// </summary>
public sealed class TextInputTests
{
    private sealed class Field : Component, ITextInput
    {
        public string Typed = "";

        public void OnText(string text) => Typed += text;
    }

    [Fact]
    public void Typed_text_reaches_each_live_field_without_its_control_characters()
    {
        using var host = new GameHost(scenes => scenes.Register("Form", s =>
        {
            s.CreateNode("One").AddComponent<Field>();
            s.CreateNode("Two").AddComponent<Field>();
            s.CreateNode("Hidden").AddComponent<Field>().Node.SetActive(false);
        }));
        var scene = host.LoadScene("Form");
        var fields = new List<Field>();
        scene.FindAllByType(fields);

        host.TypeText("Tom's\b pu\tzzle é");
        host.TypeText("\n");

        // FindAllByType returns the inactive field too, hence the third, empty entry; sorting by
        // length makes the order of the search irrelevant. The second TypeText is a lone line
        // break and adds nothing.
        Assert.Equal(["Tom's puzzle é", "Tom's puzzle é", ""], fields.Select(f => f.Typed).OrderByDescending(t => t.Length));
    }
}
