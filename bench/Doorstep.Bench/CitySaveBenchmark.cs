using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using TALVOR;

namespace Doorstep.Bench;

/// <summary>
/// One city-progress save as an unlock station makes it after each step of a drain: the remaining price
/// stored and the whole file rewritten atomically against a kill of the process (the new content written
/// into a spare beside the file, the two trading places by renames; no wait for the disk). Prints the
/// median, 99th percentile and worst of the saves (the goal is under 0.2 ms median) and the bytes
/// allocated per save. The file goes to the temporary folder (TMPDIR), so that decides the disk measured.
/// Arguments: [saves, default 10000] [unlock stations, default 24].
/// </summary>
public sealed class CitySaveBenchmark : IBenchmark
{
    public string Name => "city-save";

    public string Description => "median and worst of 10,000 atomic city-progress saves";

    public void Run(string[] args, TextWriter output)
    {
        int saves = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 10_000;
        int stations = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 24;
        var folder = Path.Combine(Path.GetTempPath(), "doorstep-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var world = new GameWorld(new DataFolder(folder));
            var host = new GameHost(world);
            var data = world.CreateObject("Data").Add<Data>();
            SaveSystem.Init(SaveSystem.SaveMode.JSON);
            for (int i = 0; i < stations; i++) data.city.houseDatas.Add(new Data.HouseData { index = i, housePrice = 1000 + 250 * i });
            for (int i = 0; i < 3; i++)
                data.city._PlayerUpdatedData.Add(new Data.PlayerUpdatedData { _Index = i, _Speed = 10.5f, _StackCapacity = 5, _speedButtonLevel = 1, _speedButtonPrice = 500 });
            host.RunFrame(GameHost.HeadlessFrameSeconds);

            for (int i = 0; i < 200; i++) data.SaveHouseData(i % stations, i);

            var cost = Meter.RunEach(saves, i => data.SaveHouseData(i % stations, saves - i), out var each);

            var file = new FileInfo(SaveSystem.SAVE_FOLDER + Data.FileName(LevelController.LevelIndex) + SaveSystem.JsonExtension);
            output.WriteLine($"saves measured:          {saves}");
            output.WriteLine($"file size:               {file.Length} bytes ({stations} unlock and 3 upgrade entries)");
            output.WriteLine($"median save:             {Meter.Percentile(each, 0.5):0.000} ms (goal under 0.2 ms)");
            output.WriteLine($"99th percentile:         {Meter.Percentile(each, 0.99):0.000} ms");
            output.WriteLine($"worst save:              {each.Max():0.000} ms");
            output.WriteLine($"bytes allocated / save:  {cost.BytesEach:0}");
            output.WriteLine($"files left in the folder: {Directory.GetFiles(SaveSystem.SAVE_FOLDER).Length} (2: the file and its spare, no temporary file)");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
