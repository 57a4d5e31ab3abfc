/*
 * Checks how car files become the roster and how the rest of the game uses it. The refusal tests
 * take the shipped files, spoil one thing in memory and expect a FormatException with a reason
 * from CarFile.Parse for one file or CarCatalogue.Parse for a set. The remaining tests compare the
 * loaded roster with the tables made from it, and show that a spawned car points to its shared
 * record without writing to it. Nothing here changes the files on disk.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Economy;
using Game.Garage;
using Game.Scenes.Cars;
using Game.Tests.Garage;

namespace Game.Tests.Cars;

public class CarRecordTests
{
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "assets", CarCatalogue.AssetFolder);

    /// <summary>The shipped car files, name and contents.</summary>
    static List<(string FileName, string Json)> Shipped() =>
        Directory.GetFiles(Folder, "*.json").Order(StringComparer.Ordinal).Select(p => (Path.GetFileName(p), File.ReadAllText(p))).ToList();

    /// <summary>The RX-7's file with one field set (to <paramref name="value"/>, JSON) or, for a null value, removed.</summary>
    static string Rx7With(string path, string? value)
    {
        // JsonNode.Parse rejects comments by default, so they are skipped here, and the text
        // handed back has none.
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, "04-rx7.json")), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        var parts = path.Split('.');
        // Walks down all but the last part of the path: "tuning.gearCount" ends at the tuning
        // object, while "price" has nothing to walk and stays at the root.
        var parent = parts[..^1].Aggregate(root, (o, p) => o[p]!.AsObject());
        // Remove returns false for a field that is not there, so a mistyped path in the test data
        // fails here and is not mistaken for a parser result. Setting a value has no such check,
        // which lets the same helper add unknown fields.
        if (value == null) Assert.True(parent.Remove(parts[^1]));
        else parent[parts[^1]] = JsonNode.Parse(value);
        return root.ToJsonString();
    }

    /// <summary>
    /// A null value removes the field and any other value is JSON text, so a string needs its own
    /// inner quotes. The reason may be just the start of the message, since it is matched with
    /// Contains.
    /// </summary>
    [Theory]
    [InlineData("tuning.gearCount", null, "tuning.gearCount: missing")]
    [InlineData("paint", null, "paint: missing")]
    [InlineData("tuning.gearCont", "5", "tuning.gearCont: is not a field")]
    [InlineData("colour", "[1, 0, 0]", "colour: is not a field")]
    [InlineData("price", "-1", "price: must be from 0")]
    [InlineData("price", "\"50000\"", "price: must be a whole number")]
    [InlineData("tuning.gearCount", "4.5", "tuning.gearCount: must be a whole number")]
    [InlineData("tuning.maxSpeed", "5000", "tuning.maxSpeed: must be from 50 to 500, not 5000")]
    [InlineData("size.wheelbase", "4.5", "size.wheelbase: must be from 1.5 to 4.1")]
    [InlineData("tuning.drivetrain", "\"sixWheel\"", "tuning.drivetrain: must be one of frontWheel, rearWheel, allWheel, biasedAllWheel")]
    [InlineData("tuning.drivetrain", "\"RearWheel\"", "tuning.drivetrain: must be one of")]
    [InlineData("body.style", "\"van\"", "body.style: must be one of sedan,")]
    [InlineData("body.fins", "\"yes\"", "body.fins: must be true or false")]
    [InlineData("body.exhaustPipes", "0", "body.exhaustPipes: must be from 1 to 4")]
    [InlineData("paint.colour", "[1, 0]", "paint.colour: must be a colour")]
    [InlineData("steeringWheel.badge", "[1, 0, 2]", "steeringWheel.badge: must be from 0 to 1, not 2")]
    [InlineData("steeringWheel.spokes", "5", "steeringWheel.spokes: must be from 2 to 4")]
    [InlineData("factoryRim.style", "9", "factoryRim.style: must be from 0 to 8")]
    [InlineData("performance.topSpeed", "[256, 245]", "performance.topSpeed: the lowest (256) is above the highest (245)")]
    [InlineData("displayName", "\"\"", "displayName: must be a text")]
    [InlineData("name", "\"supra\"", "name: the file is named for \"rx7\" but the car is called \"supra\"")]
    [InlineData("size", "3", "size: must be an object")]
    [InlineData("kind", "\"truck\"", "kind: must be one of saloon, suv, sports, supercar")]
    [InlineData("tuning.tyreGrip", null, "tuning.tyreGrip: missing")]
    [InlineData("tuning.weightFront", "0.9", "tuning.weightFront: must be from 0.3 to 0.7, not 0.9")]
    [InlineData("tuning.brakeBalance", "0", "tuning.brakeBalance: must be from 0.3 to 0.9")]
    public void A_car_file_that_makes_no_car_is_refused_naming_the_file_and_the_field(string path, string? value, string reason)
    {
        // Parse gets the name and the text separately, so the altered text can pass under the real
        // file name. Assert.Throws accepts exactly FormatException, not a derived type or a raw
        // JSON exception.
        var e = Assert.Throws<FormatException>(() => CarFile.Parse("04-rx7.json", Rx7With(path, value)));
        Assert.StartsWith("04-rx7.json: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Theory]
    [InlineData("rx7.json", "named after its roster index")]
    [InlineData("04-RX7.json", "named after its roster index")]
    [InlineData("04-rx7.txt", "named after its roster index")]
    public void A_car_file_must_be_named_for_its_index_and_car(string fileName, string reason)
    {
        // The contents are the untouched RX-7 file, so only the file name can be at fault.
        // "04-RX7.json" shows that letter case counts.
        var json = File.ReadAllText(Path.Combine(Folder, "04-rx7.json"));
        Assert.Contains(reason, Assert.Throws<FormatException>(() => CarFile.Parse(fileName, json)).Message);
    }

    /// <summary>
    /// The first text breaks off and cannot be read at all; the second is valid JSON whose root is
    /// an array, so it fails one step later, on its type.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"rx7\", ", "not readable JSON")]
    [InlineData("[]", "the file: must be an object")]
    public void A_file_that_is_not_a_car_object_is_refused(string json, string reason) =>
        Assert.Contains(reason, Assert.Throws<FormatException>(() => CarFile.Parse("04-rx7.json", json)).Message);

    [Fact]
    public void A_field_given_twice_is_refused()
    {
        // The second price is put in by editing the text, because a JsonObject cannot hold the
        // same key twice and Rx7With would only overwrite it.
        var json = File.ReadAllText(Path.Combine(Folder, "04-rx7.json")).Replace("\"price\":", "\"price\": 1, \"price\":");
        Assert.Contains("price: is given twice", Assert.Throws<FormatException>(() => CarFile.Parse("04-rx7.json", json)).Message);
    }

    /// <summary>
    /// The first value of each row picks a case in the switch below, so a new row needs a matching
    /// case; without one the files stay whole and no exception comes.
    /// </summary>
    public static TheoryData<string, string> BrokenRosters() => new()
    {
        { "gap", "there is no car file for roster index 5" },
        { "same index", "04-rx7.json and 04-rx8.json both take roster index 4" },
        { "same name", "12-rx7.json: name: another car is already called \"rx7\"" },
        { "empty", "there are no car files" },
    };

    [Theory]
    [MemberData(nameof(BrokenRosters))]
    public void A_set_of_files_that_makes_no_roster_is_refused(string fault, string reason)
    {
        var files = Shipped();
        var rx7 = files.Single(f => f.FileName == "04-rx7.json").Json;
        switch (fault)
        {
            case "gap": files.RemoveAll(f => f.FileName.StartsWith("05-")); break;
            // The name inside the JSON is changed along with the file name; otherwise the mismatch
            // between the two would be a second fault beside the shared index 4.
            case "same index": files.Add(("04-rx8.json", rx7.Replace("\"rx7\"", "\"rx8\""))); break;
            // Index 12 is the next free one after 0 to 11, so there is no gap or index clash and
            // only the repeated name is wrong.
            case "same name": files.Add(("12-rx7.json", rx7)); break;
            case "empty": files.Clear(); break;
        }
        // The whole message must match here, unlike the single-file tests, which look for a part
        // of it.
        Assert.Equal(reason, Assert.Throws<FormatException>(() => CarCatalogue.Parse(files)).Message);
    }

    [Fact]
    public void The_shipped_files_make_the_roster_and_every_table_of_cars_is_made_from_it()
    {
        var cars = CarCatalogue.Load(Folder);
        Assert.Equal(Enumerable.Range(0, 12), cars.Select(c => c.Index));
        Assert.Same(CarCatalogue.Cars, CarCatalogue.Cars);   // read once
        Assert.Equal(cars.Select(c => (c.PaintMaterial, c.DisplayName)), CarSelectionExample.CarTable.Select(r => (r.PaintMaterial, r.Name)));
        // A missing price becomes -1, which can never equal a car's price because the parser
        // refuses prices below 0. The sequences must also be equally long, so an extra price fails
        // too.
        Assert.Equal(cars.Select(c => c.Price), Enumerable.Range(0, VehiclePrices.Count).Select(i => VehiclePrices.TryGet(i, out int p) ? p : -1));
    }

    [Fact]
    public void A_spawned_car_reaches_its_record_and_changing_the_car_leaves_the_record_alone()
    {
        using var f = new CarSelectionFixture();
        // The garage must hold its cars in roster order, and each must lead to the very same
        // record object, not an equal copy.
        for (int i = 0; i < CarCatalogue.Cars.Count; i++)
            Assert.Same(CarCatalogue.Cars[i], CarIdentity.Of(f.Garage._spawnedVehicles[i]));

        // a car respawned for a drive is a new object built from the same record
        f.Demo.selectedVehicleIndex = 7;
        f.Demo.Spawn();
        var driven = f.Vehicles.ActivePlayerVehicle!;
        var record = CarIdentity.Of(driven)!;
        Assert.Same(CarCatalogue.Cars[7], record);
        // The tuple copies the four numbers before the car is changed, so the later comparison
        // does not read the record against itself.
        var baseValues = (record.EngineTorque, record.BrakeTorque, record.MaxSpeed, record.SteerAngle);

        driven.EngineTorque += 400;
        driven.BrakeTorque *= 2;
        driven.MaxSpeed += 30;
        driven.SteerAngle = 20;

        Assert.Equal(baseValues, (record.EngineTorque, record.BrakeTorque, record.MaxSpeed, record.SteerAngle));
        // Fixed numbers pin the record to the file's values; editing the R34's torque, brakes, top
        // speed or steering angle means editing this line.
        Assert.Equal((500f, 1540f, 280f, 37f), baseValues);   // the R34's file
        f.Demo.Spawn();
        // The new car must start from the record's 500 again, without the 400 added to the
        // previous one.
        Assert.Equal(record.EngineTorque, f.Vehicles.ActivePlayerVehicle!.EngineTorque);
    }
}
