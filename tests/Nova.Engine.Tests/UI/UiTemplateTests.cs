/*
 * Checks that a menu built as a template can be copied without the copies staying tied to it or to
 * each other. MenuTemplate wires a button and a toggle to a receiver on the root, and the tests
 * instantiate it and fire the controls by tap or by Click. Stored calls must travel with a copy
 * and point at the copy's own receiver, while listeners must stay behind. The receivers' Calls
 * lists show which menu actually answered.
 */
using Nova.Engine.Core;
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

public class UiTemplateTests
{
    // A menu canvas template: a receiver on the root, a button and a toggle wired to it.
    private static GameObject MenuTemplate(World world)
    {
        var menu = world.CreateTemplate("Menu");
        menu.AddComponent<Canvas>();
        var receiver = menu.AddComponent<UiReceiver>();

        var play = menu.CreateChild("Play");
        // These rectangles decide where the taps of the first test land: (50, 50) is inside Play,
        // and (50, 250) is inside Sound, which starts at 200.
        UiFixture.Place(play, 0f, 0f, 200f, 100f);
        play.AddComponent<Image>();
        var button = play.AddComponent<Button>();
        button.OnClick.AddPersistentCall(receiver, nameof(UiReceiver.Hit));
        button.OnClick.AddPersistentCall(receiver, nameof(UiReceiver.Add), 5);

        var sound = menu.CreateChild("Sound");
        UiFixture.Place(sound, 0f, 200f, 100f, 100f);
        sound.AddComponent<Image>();
        // Stored as a dynamic call, so Flag receives the toggle's new value; the first tap records
        // "Flag True".
        sound.AddComponent<Toggle>().OnValueChanged.AddDynamicCall(receiver, nameof(UiReceiver.Flag), UiArgument.Bool);
        return menu;
    }

    [Fact]
    public void Spawned_menu_calls_its_own_receiver()
    {
        var ui = new UiFixture();
        var template = MenuTemplate(ui.World);
        var templateReceiver = template.GetComponent<UiReceiver>()!;

        var copy = ui.World.Instantiate(template);
        var copyReceiver = copy.GetComponent<UiReceiver>()!;
        var button = copy.Transform.Find("Play")!.GameObject.GetComponent<Button>()!;
        var toggle = copy.Transform.Find("Sound")!.GameObject.GetComponent<Toggle>()!;

        // The template stored its own receiver as the target. A plain copy of that reference would
        // make the spawned menu drive the template, so the target has to be swapped for the
        // matching component in the copy.
        Assert.Same(copyReceiver, button.OnClick.GetPersistentCall(0).Target);
        Assert.Same(copyReceiver, button.OnClick.GetPersistentCall(1).Target);
        Assert.Same(copyReceiver, toggle.OnValueChanged.GetPersistentCall(0).Target);

        ui.Tap(50f, 50f);
        ui.Tap(50f, 250f);

        Assert.Equal(new[] { "Hit", "Add 5", "Flag True" }, copyReceiver.Calls);
        Assert.Empty(templateReceiver.Calls);
    }

    [Fact]
    public void Copies_do_not_share_stored_calls_or_listeners()
    {
        var ui = new UiFixture();
        var template = MenuTemplate(ui.World);
        var templateButton = template.Transform.Find("Play")!.GameObject.GetComponent<Button>()!;
        var heard = 0;
        // Added before the copies are made, so it would be carried along if listeners were copied.
        templateButton.OnClick.AddListener(() => heard++);

        var first = ui.World.Instantiate(template).Transform.Find("Play")!.GameObject.GetComponent<Button>()!;
        var second = ui.World.Instantiate(template).Transform.Find("Play")!.GameObject.GetComponent<Button>()!;
        // Two different kinds of sharing are probed: adding a call would show up elsewhere if the
        // list were shared, and renaming one would show up if the lists were separate but held the
        // same call objects.
        first.OnClick.AddPersistentCall(null, "Extra");
        first.OnClick.GetPersistentCall(1).Operation = "Renamed";

        Assert.Equal(2, templateButton.OnClick.PersistentCallCount);
        Assert.Equal("Add", templateButton.OnClick.GetPersistentCall(1).Operation);
        Assert.Equal(2, second.OnClick.PersistentCallCount);
        Assert.Equal("Add", second.OnClick.GetPersistentCall(1).Operation);
        Assert.Equal(0, first.OnClick.ListenerCount);

        // Fires the copy's button, whose two stored calls run while the template's listener must
        // stay unheard.
        second.Click();
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_call_stored_on_a_copy_at_run_time_runs_last_there_and_goes_with_copies_of_that_copy()
    {
        var ui = new UiFixture();
        var template = MenuTemplate(ui.World);
        var first = ui.World.Instantiate(template);
        var second = ui.World.Instantiate(template);
        Button ButtonOf(GameObject menu) => menu.Transform.Find("Play")!.GameObject.GetComponent<Button>()!;
        ButtonOf(first).OnClick.AddPersistentCall(first.GetComponent<UiReceiver>(), nameof(UiReceiver.Say), "late");
        // Taken from the first copy, not the template, and after the extra call was stored but
        // before any click. It should therefore inherit three calls and start with an empty record
        // of its own.
        var third = ui.World.Instantiate(first);

        foreach (var menu in new[] { first, second, third })
        {
            ButtonOf(menu).Click();
        }

        Assert.Equal(new[] { "Hit", "Add 5", "Say late" }, first.GetComponent<UiReceiver>()!.Calls);
        Assert.Equal(new[] { "Hit", "Add 5" }, second.GetComponent<UiReceiver>()!.Calls);
        Assert.Equal(new[] { "Hit", "Add 5", "Say late" }, third.GetComponent<UiReceiver>()!.Calls);
        // Index 2 is the call added at run time, behind the two from the template. Its target was
        // the first copy's receiver, so it too has to be redirected when that copy is copied.
        Assert.Same(third.GetComponent<UiReceiver>(), ButtonOf(third).OnClick.GetPersistentCall(2).Target);
        // Clicking three menus must leave the template's receiver silent and its list at two
        // calls.
        Assert.Empty(template.GetComponent<UiReceiver>()!.Calls);
        Assert.Equal(2, ButtonOf(template).OnClick.PersistentCallCount);
    }
}
