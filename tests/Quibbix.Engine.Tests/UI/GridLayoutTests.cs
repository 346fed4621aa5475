/*
 * Checks where GridLayoutGroup puts its children, using a shared 400 × 400 panel from Build. A
 * test changes grid settings or the children, calls kit.Frame so the grid lays out again, and then
 * compares screen positions. Expected pixels come from kit.Screen applied to hand-worked canvas
 * units, either through Cell or written out in place.
 */
using System.Numerics;

namespace Quibbix.Engine.Tests.UI;

public class GridLayoutTests
{
    static Vector2 V(float x, float y) => new(x, y);

    static (UITestKit kit, GridLayoutGroup grid, List<RectTransform> cells) Build(int count)
    {
        var kit = new UITestKit();
        var panel = UITestKit.Box("Grid", kit.root, V(0, 0), V(400, 400));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = V(100, 100);
        grid.spacing = V(10, 10);
        grid.padding = new RectOffset(5, 5, 5, 5);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        var cells = new List<RectTransform>();
        // Cells start at 10 × 10 so that a later size of 100 × 100 can only have come from the
        // grid.
        for (int i = 0; i < count; i++) cells.Add(UITestKit.Box("Cell" + i, panel, V(0, 0), V(10, 10)));
        kit.Frame();
        return (kit, grid, cells);
    }

    // Cell (col, row) centre in canvas units: x = -200 + 5 + 50 + 110 col, y = 200 - 5 - 50 - 110 row.
    static Vector2 Cell(UITestKit kit, int col, int row) => kit.Screen(V(-145 + 110 * col, 145 - 110 * row));

    [Fact]
    public void Children_fill_rows_of_the_fixed_column_count()
    {
        var (kit, grid, cells) = Build(5);
        for (int i = 0; i < 5; i++)
        {
            // Column is i % 3 and row is i / 3: child 4 lands in column 1 of row 1.
            Near.Equal(Cell(kit, i % 3, i / 3), cells[i].screenPosition);
            Assert.Equal(V(100, 100), cells[i].rect.size);
        }
        Assert.Equal((3, 2), (grid.columns, grid.rows));

        // An inactive child leaves no gap; a new child joins at the end; order follows siblings.
        cells[1].gameObject.SetActive(false);
        var extra = UITestKit.Box("Extra", grid.transform, V(0, 0), V(1, 1));
        // Sibling order is now 4, 0, 1, 2, 3, Extra; with 1 inactive, the filled places are 4, 0,
        // 2 and then 3, Extra.
        cells[4].SetAsFirstSibling();
        kit.Frame();
        Near.Equal(Cell(kit, 0, 0), cells[4].screenPosition);
        Near.Equal(Cell(kit, 1, 0), cells[0].screenPosition);
        Near.Equal(Cell(kit, 2, 0), cells[2].screenPosition);
        Near.Equal(Cell(kit, 0, 1), cells[3].screenPosition);
        Near.Equal(Cell(kit, 1, 1), extra.screenPosition);
    }

    [Fact]
    public void Start_corner_flexible_columns_and_fit_content()
    {
        var (kit, grid, cells) = Build(5);
        grid.startCorner = GridCorner.UpperRight;
        kit.Frame();
        // Three columns, 320 wide, placed from the left edge and filled from the right.
        Near.Equal(kit.Screen(V(-195 + 220 + 50, 145)), cells[0].screenPosition);
        Near.Equal(kit.Screen(V(-195 + 50, 145)), cells[2].screenPosition);

        grid.startCorner = GridCorner.UpperLeft;
        grid.constraint = GridConstraint.Flexible; // (390 + 10) / 110 → 3 columns
        grid.childAlignment = TextAnchor.UpperCenter;
        kit.Frame();
        // Half the spare width, (390 - 320) / 2 = 35, moves the left edge from -195 to -160.
        Near.Equal(kit.Screen(V(-160 + 50, 145)), cells[0].screenPosition); // 320 wide block centred in 390

        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 1;
        grid.fitContent = true; // a vertical list: the panel grows to hold it
        kit.Frame();
        // Five cells, four gaps and 5 units of padding at top and bottom make 550, more than the
        // 400 the panel began with.
        Near.Equal(5 * 100 + 4 * 10 + 10, ((RectTransform)grid.transform).rect.height);
    }
}
