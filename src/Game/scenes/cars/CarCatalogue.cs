// The twelve cars of the garage, in roster order, from a modest family sedan to a hypercar: one
// file per car in assets/cars/ (see CarFile), read once and kept. The roster index is the key the
// garage, the prices, the paint table and ownership share, so the files must number the cars
// 0, 1, 2, ... with no index missing and none twice, and no two cars may share a name.
//
// Every table of the game that lists the cars (the roster's templates, the garage's car table,
// the prices, the steering-wheel pictures) is made from these records; a spawned car carries a
// link to its own (CarIdentity).
using Platform.Vehicle;

namespace Game.Scenes.Cars;

public static class CarCatalogue
{
    /// <summary>Folder of the car files, under the game's assets.</summary>
    public const string AssetFolder = "cars";

    static readonly Lazy<IReadOnlyList<CarDefinition>> standard =
        new(() => Load(Path.Combine(AppContext.BaseDirectory, "assets", AssetFolder)));

    /// <summary>The cars shipped with the game, by roster index (read once).</summary>
    public static IReadOnlyList<CarDefinition> Cars => standard.Value;

    /// <summary>Reads every car file (*.json) of <paramref name="directory"/>.</summary>
    public static IReadOnlyList<CarDefinition> Load(string directory)
    {
        if (!Directory.Exists(directory)) throw new DirectoryNotFoundException($"the car files are missing: no folder {directory}");
        return Parse(Directory.EnumerateFiles(directory, "*.json").Select(path => (Path.GetFileName(path), File.ReadAllText(path))));
    }

    /// <summary>Reads a set of car files (name without folder, contents) into the roster; a set that
    /// makes no roster is refused with the reason.</summary>
    public static IReadOnlyList<CarDefinition> Parse(IEnumerable<(string FileName, string Json)> files)
    {
        var cars = files.Select(f => (f.FileName, Car: CarFile.Parse(f.FileName, f.Json)))
            .OrderBy(c => c.Car.Index).ThenBy(c => c.FileName, StringComparer.Ordinal).ToList();
        if (cars.Count == 0) throw new FormatException("there are no car files");
        for (int i = 0; i < cars.Count; i++)
        {
            var (file, car) = cars[i];
            if (i > 0 && car.Index == cars[i - 1].Car.Index)
                throw new FormatException($"{cars[i - 1].FileName} and {file} both take roster index {car.Index}");
            if (car.Index != i) throw new FormatException($"there is no car file for roster index {i}");
        }
        var names = new HashSet<string>();
        foreach (var (file, car) in cars)
            if (!names.Add(car.Name)) throw new FormatException($"{file}: name: another car is already called \"{car.Name}\"");
        return cars.Select(c => c.Car).ToArray();
    }

    /// <summary>The roster: one template per car, in roster order.</summary>
    /// <summary>Roster index of the car whose template is called <paramref name="name"/>, or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Cars.Count; i++) if (Cars[i].Name == name) return i;
        return -1;
    }

    public static List<VehicleTemplate> Templates => Cars.Select(Template).ToList();

    public static VehicleTemplate Template(CarDefinition model) => new(model.Name, model.DisplayName, o => CarBodyBuilder.Build(o, model));

    /// <summary>Puts the twelve templates into a vehicle manager's roster (replacing what it held).</summary>
    public static void FillRoster(VehicleManager manager)
    {
        manager.Roster.Clear();
        manager.Roster.AddRange(Templates);
        Game.Economy.Cosmetics.CosmeticCatalogue.ApplyWheels(manager);
    }
}
