/*
 * Checks that the typed briefing and the headshot banner allocate no managed memory while they
 * run. Each test warms the path up, reads the thread's allocation counter, steps frames and reads
 * it again. The whole frame is measured, so an allocation made on this thread by other game code
 * fails these tests too.
 */
using Strikepoint.Engine.Controls;

namespace Strikepoint.Game.Tests.Missions;

public class MissionUiAllocationTests
{
    static MissionFixture Playing()
    {
        var m = MissionFixture.Start(level: 1);
        m.Test.Tap(Key.Space);
        m.Seconds(1f);
        return m;
    }

    [Fact]
    public void The_briefing_types_letter_by_letter_in_its_final_lines_without_allocating_per_letter()
    {
        using var m = Playing();
        const string brief = "Hold the ridge until the convoy has passed below, then fall back to the river crossing and dig in there.";
        using (m.Host.Enter())
            m.Game.StartSequence(m.Ui.Typer(brief));
        var text = m.Ui.missionText;
        // Still inside the half-second wait: no letter shows, but the text is already laid out in
        // its final lines.
        m.Seconds(0.45f);
        Assert.Equal("", m.Text("Briefing Text"));
        var lines = text.Layout.Lines.ToArray();

        // Half a second, then a letter every 0.03 s: about 33 letters a second.
        m.Seconds(0.35f);
        var typed = m.Text("Briefing Text");
        // At 0.8 s about 0.3 s have gone into typing, which makes some ten letters.
        Assert.InRange(typed.Length, 5, 15);
        Assert.StartsWith(typed, brief, StringComparison.Ordinal);
        m.Test.ExpectText(typed);
        Assert.False(m.Host.Ui.Automation.AnyVisibleTextContains("convoy"));

        var before = GC.GetAllocatedBytesForCurrentThread();
        m.Seconds(1.5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var more = m.Text("Briefing Text").Length;
        // 1.5 s at 0.03 s a letter is about 50; 40 leaves room for frame rounding.
        Assert.True(more >= typed.Length + 40, $"typed {more - typed.Length} letters in 1.5 s");
        Assert.True(allocated == 0, $"typing {more - typed.Length} letters allocated {allocated} bytes");
        // Laid out whole from the first letter: no word moves to the next line as it is typed.
        Assert.Equal(lines, text.Layout.Lines.ToArray());

        m.Seconds(2.5f);
        Assert.Equal(brief, m.Text("Briefing Text"));
        m.Test.ExpectText("dig in there.");
    }

    [Fact]
    public void Headshots_flash_the_banner_without_allocating_once_warm()
    {
        using var m = Playing();
        void Headshots(int count)
        {
            for (var i = 0; i < count; i++)
            {
                using (m.Host.Enter())
                    m.Ui.ShowHeadShot();
                // The waits alternate so that headshots come both while the banner is up and after
                // its 1.5 s are over.
                m.Seconds(i % 2 == 0 ? 0.5f : 1.6f);
            }
        }
        Headshots(4);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Headshots(10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(14, m.Ui.headShotCount);
        Assert.True(allocated == 0, $"10 headshots allocated {allocated} bytes");
    }
}
