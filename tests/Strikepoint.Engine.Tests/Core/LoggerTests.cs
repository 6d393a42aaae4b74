/*
 * Checks that logging prebuilt messages allocates nothing on the calling thread and that they
 * reach memory and the file whole. The test warms the logger, counts bytes through
 * AllocationCollection.AllocatedBy, then reads the file after the logger is disposed.
 */
namespace Strikepoint.Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class LoggerTests
{
    // A crate's "exploded" line is made with the crate; each crate logs it once, in the middle of a fight.
    [Fact]
    public void Messages_made_ahead_are_written_whole_and_logging_them_for_the_first_time_allocates_nothing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "strikepoint-logger-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "game.log");
        try
        {
            // The strings are built before the count starts, because interpolation allocates and
            // would be charged to the logger.
            var messages = new string[20];
            for (var i = 0; i < messages.Length; i++)
                messages[i] = $"A crate exploded (Crate {i}).";
            using (var log = new Logger { WriteToConsole = false })
            {
                log.OpenFile(path);
                // One call at each level takes one-time allocations out of the counted stretch.
                // These two lines also come first in the file.
                log.Info("warm");
                log.Warn("warm");

                var allocated = AllocationCollection.AllocatedBy(() =>
                {
                    for (var i = 0; i < messages.Length; i++)
                    {
                        if (i % 2 == 0)
                            log.Info(messages[i]);
                        else
                            log.Warn(messages[i]);
                    }
                });

                Assert.Equal(0, allocated);
                Assert.True(log.Contains("[warn] A crate exploded (Crate 19)."));
                Assert.True(log.Contains("(Crate 4)"));
                Assert.Equal("[warn] A crate exploded (Crate 19).", log.Recent.Last());
            }
            var lines = File.ReadAllLines(path);
            // Two warm-up lines plus 20 messages make 22, so lines[2] is message 0, which is even
            // and therefore logged with Info.
            Assert.Equal(22, lines.Length);
            // The wall-clock stamp, then the line.
            Assert.EndsWith(" [info] A crate exploded (Crate 0).", lines[2], StringComparison.Ordinal);
            Assert.True(DateTime.TryParse(lines[2][..lines[2].IndexOf(' ', StringComparison.Ordinal)], out _), lines[2]);
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }
}
