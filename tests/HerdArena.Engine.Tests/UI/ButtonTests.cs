/*
 * Covers what a button click runs and what it reports, with buttons clicked directly and no hit
 * test or ticking involved. Counter is a small component whose press count shows which object a
 * bound listener reached.
 */
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Tests.UI;

public sealed class ButtonTests
{
    private sealed class Counter : Component
    {
        public int Presses;

        public void Press() => Presses++;
    }

    [Fact]
    public void A_click_runs_the_listeners_in_order_only_while_the_button_can_be_used()
    {
        var scene = new Scene();
        var button = scene.CreateObject("button").AddComponent<Button>();
        var calls = new List<int>();
        button.AddListener(() => calls.Add(1));
        // The failing listener sits in the middle to show that its exception neither stops the
        // third nor makes Click return false.
        button.AddListener(() => throw new InvalidOperationException("listener fails"));
        button.AddListener(() => calls.Add(3));

        Assert.True(button.Click());
        button.Interactable = false;
        Assert.False(button.Click());
        button.Interactable = true;
        button.Enabled = false;
        Assert.False(button.Click());
        Assert.Equal(new[] { 1, 3 }, calls);
    }

    [Fact]
    public void A_binding_made_on_a_template_calls_the_copys_own_component()
    {
        var template = new GameObject("popup");
        var counter = template.AddComponent<Counter>();
        var okObject = new GameObject("ok");
        okObject.Transform.SetParent(template.Transform);
        // A static lambda cannot capture counter, so the component arrives through Bind's
        // argument, which lets Instantiate point the copy's binding at the copied Counter.
        okObject.AddComponent<Button>().Bind(counter, static c => c.Press());

        var scene = new Scene();
        var copy = scene.Instantiate(template);
        copy.Transform.Find("ok")!.GameObject.GetComponent<Button>()!.Click();

        Assert.Equal(1, copy.GetComponent<Counter>()!.Presses);
        Assert.Equal(0, counter.Presses);
    }
}
