namespace Chimera.Desktop.Tests;

public class DrawStateWatchTests
{
    [Fact]
    public void A_draw_state_is_named_only_on_its_first_use_and_only_while_measuring()
    {
        DrawStateWatch.Enabled = false;
        DrawStateWatch.Use(DrawStateWatch.State.UnlitAdditive);
        Assert.Equal(0, DrawStateWatch.TakeNew());

        DrawStateWatch.Enabled = true;
        try
        {
            DrawStateWatch.TakeNew();
            // Unused before (the disabled call above left no trace): first use now.
            DrawStateWatch.Use(DrawStateWatch.State.UnlitAdditive);
            DrawStateWatch.Use(DrawStateWatch.State.UnlitAdditive);
            Assert.Equal("first UnlitAdditive", DrawStateWatch.Names(DrawStateWatch.TakeNew()));
            DrawStateWatch.Use(DrawStateWatch.State.UnlitAdditive);
            Assert.Null(DrawStateWatch.Names(DrawStateWatch.TakeNew()));
        }
        finally
        {
            DrawStateWatch.Enabled = false;
        }
    }
}
