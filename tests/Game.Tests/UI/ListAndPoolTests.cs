/*
 * Covers lists that fill a menu with rows and the pool that reuses spawned rows. CountedList
 * creates its rows over several frames as part of the menu's opening, so the tests can reopen the
 * menu or break it off half way and look at what is left in Content and in the container. The last
 * test sends one row through Library.Spawn and Library.Despawn and back.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.UI;

public class ListAndPoolTests
{
    /// <summary>A list that makes as many rows as it is told, one per frame.</summary>
    public sealed class CountedList : CreateContentExtension<object>
    {
        public int Rows;
        /// <summary>
        /// Create needs only the Rows count, so there is no data to supply.
        /// </summary>
        public override object? DataProvider() => null;

        public override IEnumerator Create()
        {
            for (int i = 0; i < Rows; i++)
            {
                var row = GameObject.Instantiate(Template!, Container!.Transform);
                row.Name = $"row{i}";
                row.SetActive(true);
                // One row per frame keeps the menu in process while the list fills, which gives
                // the break test something to interrupt.
                yield return null;
            }
        }
    }

    private static (Menu Menu, CountedList List) ListMenu(MenuWorld w)
    {
        CountedList list = null!;
        var menu = w.AddMenu<Menu>("List", configure: root =>
        {
            var grid = UITools.AddWidget<UIGrid>(root.GetComponentInChildren<UIPanel>(true)!.GameObject, "Grid");
            var template = new GameObject("RowTemplate", w.Runtime, null);
            template.AddComponent<UISprite>();
            // The template is inactive, and so are its copies until Create activates each one.
            template.SetActive(false);
            list = root.AddComponent<CountedList>();
            list.m_template = template;
            list.m_container = grid;
            list.m_show = new ExtensionStartup(ExtensionTypeEnum.PostOpen);
            list.m_hide = new ExtensionStartup(ExtensionTypeEnum.PostClose);
        });
        return (menu, list);
    }

    [Fact]
    public void A_list_menu_holds_only_the_rows_of_its_last_opening()
    {
        using var w = new MenuWorld();
        var (menu, list) = ListMenu(w);

        list.Rows = 3;
        menu.Show();
        w.Host.StepUntil(() => !menu.InProcessing);
        menu.Hide();
        w.Host.StepUntil(() => !menu.InProcessing);
        // Fewer rows than before, so any row left from the first opening would show up as an extra
        // child.
        list.Rows = 2;
        menu.Show();
        w.Host.StepUntil(() => !menu.InProcessing);
        w.Host.Step();

        Assert.Equal(new[] { "row0", "row1" }, list.Container!.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(2, list.Content!.Count);
    }

    [Fact]
    public void Breaking_a_list_menu_removes_its_rows_at_once_from_the_layout()
    {
        using var w = new MenuWorld();
        var (menu, list) = ListMenu(w);
        list.Rows = 5;
        menu.Show();
        // Too few frames for five rows, so the menu is still opening but already has some content.
        w.Host.StepFrames(3);
        Assert.NotEmpty(list.Content!);

        menu.Hide(); // still opening: a break
        // Content is empty as soon as Hide returns, while the container's children are checked
        // only after further frames.
        Assert.Empty(list.Content!);
        // More frames than the remaining rows need, so a Create that was still running would have
        // added children by now.
        w.Host.StepFrames(8);
        Assert.Equal(0, list.Container!.Transform.ChildCount);
    }

    public sealed class Row : UISpawnBehaviour { }

    [Fact]
    public void A_despawned_row_waits_at_the_origin_with_its_scrolling_off_and_comes_back_scrolling_under_its_new_list()
    {
        using var w = new MenuWorld();
        var pool = w.Manager.Pool!;
        var template = new GameObject("Row", w.Runtime, null);
        template.AddComponent<UISprite>();
        var inner = UITools.AddWidget<UIScrollView>(template, "Inner");
        template.AddComponent<Row>();
        template.SetActive(false);
        var listA = new GameObject("ListA", w.Runtime, null).Transform;
        var listB = new GameObject("ListB", w.Runtime, null).Transform;

        var row = Library.Spawn<Row>(pool, template.GetComponent<Row>()!, listA)!;
        // Moved away from the origin, so the reset on despawning can be seen.
        row.Transform.LocalPosition = new Vector3(40, 120, 0);
        Library.Despawn(new[] { row }, pool);

        Assert.Equal(Vector3.Zero, row.Transform.LocalPosition);
        var scroll = row.GetComponentInChildren<UIScrollView>(true)!;
        // The spawned row has its own copy of the scroll view, so the checks must use that one and
        // not the template's.
        Assert.NotSame(inner, scroll);
        Assert.False(scroll.Enabled);

        var again = Library.Spawn<Row>(pool, template.GetComponent<Row>()!, listB)!;
        // The pool hands back the same instance although the parent is different, so position and
        // scrolling must have been reset for the new list.
        Assert.Same(row, again);
        Assert.Same(listB, row.Transform.Parent);
        Assert.Equal(Vector3.Zero, row.Transform.LocalPosition);
        Assert.True(scroll.Enabled);
    }
}
