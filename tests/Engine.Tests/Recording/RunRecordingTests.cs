/*
 * Checks the header that ties a recording to a product. Sample builds a run without frames,
 * ToBytes writes it, and Parse either reads it back or refuses it, depending on the format it is
 * given.
 */
using Engine.Recording;

namespace Engine.Tests.Recording;

/// <summary>A recording opens with its product's name, and a product refuses another's recording in its own words.</summary>
public sealed class RunRecordingTests
{
    static RunRecording Sample(RecordingFormat format) =>
        new() { Format = format, Version = "1.0", Seed = 3, Frames = [], FrameCount = 0 };

    [Fact]
    public void A_recording_opens_with_its_products_name_and_reads_back_in_that_format()
    {
        var format = new RecordingFormat("Lantern");
        var bytes = Sample(format).ToBytes();

        // The header carries the name in capitals, although the format was given it as "Lantern".
        Assert.StartsWith("LANTERN RECORDING\n", System.Text.Encoding.UTF8.GetString(bytes));
        Assert.Equal(3, RunRecording.Parse(bytes, format, "1.0").Seed);
    }

    [Fact]
    public void Another_products_recording_is_refused_by_the_name_of_the_one_reading_it()
    {
        var bytes = Sample(new RecordingFormat("Lantern")).ToBytes();

        var refused = Assert.Throws<RecordingException>(() => RunRecording.Parse(bytes, new RecordingFormat("Kettle"), "1.0"));
        // The message names the product that is reading, Kettle, not the one that wrote the file.
        Assert.Equal("is not a Kettle recording", refused.Message);
    }
}
