// Reads one car file of assets/cars/ into its record. The file is named "NN-name.json": NN is the
// car's roster index and name its template name, which the file's "name" must repeat. Every
// number of the car is in its file; only the body's details (lamps, fins, intakes, ...) may be
// left out, and then they are not fitted. Units: metres, kilograms, newton-metres, km/h,
// seconds; colours are [red, green, blue] from 0 to 1; names of styles and drivetrains are
// written as "classicSedan", "biasedAllWheel", kinds as "saloon", "suv", "sports", "supercar".
//
// A file that makes no sense is refused with a FormatException that names the file and the field
// and says why: a missing field, a field no car has (a misspelt one would otherwise be ignored in
// silence), a number out of its range, a style or drivetrain that does not exist. Nothing is ever
// half read. The ranges are wide: they catch slips of the keyboard, not designs.
using System.Text.Json;
using System.Text.RegularExpressions;
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Scenes.Cars;

public static partial class CarFile
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [GeneratedRegex(@"^(\d+)-([a-z0-9]+)\.json$")]
    private static partial Regex FileNamePattern();

    /// <summary>The roster index and template name a car file's name gives; false for a name that
    /// does not follow "NN-name.json".</summary>
    public static bool TryReadFileName(string fileName, out int index, out string name)
    {
        var m = FileNamePattern().Match(fileName);
        index = m.Success && int.TryParse(m.Groups[1].Value, out int i) ? i : -1;
        name = m.Success ? m.Groups[2].Value : "";
        return index >= 0;
    }

    /// <summary>Reads the car file called <paramref name="fileName"/> (no folder) holding <paramref name="json"/>.</summary>
    public static CarDefinition Parse(string fileName, string json)
    {
        if (!TryReadFileName(fileName, out int index, out string fileCar))
            throw new FormatException($"{fileName}: a car file is named after its roster index and its name, as \"03-q7.json\"");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new FormatException($"{fileName}: not readable JSON ({e.Message})"); }
        using (doc)
        {
            var car = Fields.Of(fileName, "", doc.RootElement);
            var record = Read(car, index);
            if (record.Name != fileCar)
                throw new FormatException($"{fileName}: name: the file is named for \"{fileCar}\" but the car is called \"{record.Name}\"");
            return record;
        }
    }

    static CarDefinition Read(Fields car, int index)
    {
        string name = car.Text("name");
        string displayName = car.Text("displayName");
        int price = car.Whole("price", 0, 100_000_000);
        var kind = car.Choice<CarKind>("kind");

        var paint = car.Object("paint");
        string paintMaterial = paint.Text("material");
        var paintColour = paint.Colour("colour");
        paint.End();

        var size = car.Object("size");
        float length = size.Number("length", 2, 8), width = size.Number("width", 1, 3);
        var dimensions = new VehicleDimensions(
            Length: length, Width: width, Height: size.Number("height", 0.8f, 3),
            Wheelbase: size.Number("wheelbase", 1.5f, length - 0.2f), Track: size.Number("track", 0.8f, width),
            WheelRadius: size.Number("wheelRadius", 0.2f, 0.6f), Mass: size.Number("mass", 300, 5000));
        size.End();

        var tuning = car.Object("tuning");
        var engineTorque = tuning.Number("engineTorque", 50, 3000);
        var maxSpeed = tuning.Number("maxSpeed", 50, 500);
        var brakeTorque = tuning.Number("brakeTorque", 200, 10000);
        var maxEngineRpm = tuning.Number("maxEngineRpm", 2000, 12000);
        var gearCount = tuning.Whole("gearCount", 1, 10);
        var drivetrain = tuning.Choice<Drivetrain>("drivetrain");
        var drag = tuning.Number("dragCoefficient", 0.05f, 1.5f);
        var steerAngle = tuning.Number("steerAngle", 10, 60);
        var steeringSpeed = tuning.Number("steeringSpeed", 0.5f, 10);
        var centreOfMass = tuning.Number("centerOfMassHeight", 0.1f, 1.5f);
        var weightFront = tuning.Number("weightFront", 0.3f, 0.7f);
        var brakeBalance = tuning.Number("brakeBalance", 0.3f, 0.9f);
        var tyreGrip = tuning.Number("tyreGrip", 0.3f, 2);
        var gripBalance = tuning.Number("gripBalance", 0.7f, 1.5f);
        tuning.End();

        var body = car.Object("body");
        float half = length / 2;
        var shape = new BodyShape
        {
            Style = body.Choice<BodyStyle>("style"),
            Floor = body.Number("floor", 0, 1),
            NoseHeight = body.Number("noseHeight", 0.1f, 3),
            BonnetHeight = body.Number("bonnetHeight", 0.1f, 3),
            WaistHeight = body.Number("waistHeight", 0.1f, 3),
            DeckHeight = body.Number("deckHeight", 0.1f, 3),
            TailHeight = body.Number("tailHeight", 0.1f, 3),
            RoofHeight = body.Number("roofHeight", 0.5f, 3),
            ScreenFoot = body.Number("screenFoot", -half, half),
            ScreenTop = body.Number("screenTop", -half, half),
            RoofEnd = body.Number("roofEnd", -half, half),
            RearFoot = body.Number("rearFoot", -half, half),
            RoofWidth = body.Number("roofWidth", 0.3f, 1),
            Round = body.Number("round", 0, 0.5f),
            NoseTaper = body.Number("noseTaper", 0, 0.5f),
            TailTaper = body.Number("tailTaper", 0, 0.5f),
            PopUpLamps = body.Flag("popUpLamps"),
            Fins = body.Flag("fins"),
            SideIntakes = body.Flag("sideIntakes"),
            RoofRails = body.Flag("roofRails"),
            BonnetScoop = body.Flag("bonnetScoop"),
            Chrome = body.Flag("chrome"),
            TwoTone = body.Flag("twoTone"),
            RoundTailLamps = body.Flag("roundTailLamps"),
            ExhaustPipes = body.Whole("exhaustPipes", 1, 4),
        };
        body.End();

        var rim = car.Object("factoryRim");
        int factoryRimStyle = rim.Whole("style", 0, Game.Economy.Cosmetics.CosmeticCatalogue.LastRimStyle);
        int factorySpokes = rim.Whole("spokes", 0, 40);
        rim.End();

        var wheel = car.Object("steeringWheel");
        var steeringWheel = new SteeringWheelLook(wheel.Colour("rim"), wheel.Colour("spoke"), wheel.Colour("badge"),
            wheel.Whole("spokes", 2, 4), wheel.Number("spokeWidth", 0.02f, 0.3f), wheel.Flag("flatBottom"));
        wheel.End();

        var performance = car.Object("performance");
        var zeroTo100 = performance.Window("zeroTo100", 0.5f, 60);
        var topSpeed = performance.Window("topSpeed", 10, 600);
        performance.End();
        car.End();

        return new CarDefinition
        {
            Index = index,
            Name = name,
            DisplayName = displayName,
            Price = price,
            PaintMaterial = paintMaterial,
            Paint = paintColour,
            Size = dimensions,
            Shape = shape,
            EngineTorque = engineTorque,
            MaxSpeed = maxSpeed,
            BrakeTorque = brakeTorque,
            MaxEngineRpm = maxEngineRpm,
            GearCount = gearCount,
            Drivetrain = drivetrain,
            DragCoefficient = drag,
            SteerAngle = steerAngle,
            SteeringSpeed = steeringSpeed,
            CenterOfMassHeight = centreOfMass,
            WeightFront = weightFront,
            BrakeBalance = brakeBalance,
            TyreGrip = tyreGrip,
            GripBalance = gripBalance,
            Kind = kind,
            FactoryRimStyle = factoryRimStyle,
            FactorySpokes = factorySpokes,
            SteeringWheel = steeringWheel,
            ZeroTo100 = zeroTo100,
            TopSpeed = topSpeed,
        };
    }

    /// <summary>One object of a car file: reads its fields by name, remembers which were read, and
    /// refuses the rest at <see cref="End"/>.</summary>
    sealed class Fields
    {
        readonly string file, path;
        readonly JsonElement element;
        readonly HashSet<string> read = [];

        Fields(string file, string path, JsonElement element) => (this.file, this.path, this.element) = (file, path, element);

        public static Fields Of(string file, string path, JsonElement element)
        {
            if (element.ValueKind != JsonValueKind.Object)
                throw new FormatException($"{file}: {(path == "" ? "the file" : path)}: must be an object {{ ... }}");
            return new Fields(file, path, element);
        }

        string PathOf(string field) => path == "" ? field : path + "." + field;

        FormatException Fail(string field, string problem) => new($"{file}: {PathOf(field)}: {problem}");

        bool TryGet(string field, out JsonElement value)
        {
            read.Add(field);
            return element.TryGetProperty(field, out value);
        }

        JsonElement Get(string field) => TryGet(field, out var value) ? value : throw Fail(field, "missing");

        public Fields Object(string field) => Of(file, PathOf(field), Get(field));

        public string Text(string field)
        {
            var v = Get(field);
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
                throw Fail(field, "must be a text in quotes, not empty");
            return v.GetString()!;
        }

        public float Number(string field, float min, float max) => Number(field, Get(field), min, max);

        float Number(string field, JsonElement v, float min, float max)
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float x) || !float.IsFinite(x))
                throw Fail(field, "must be a number");
            if (x < min || x > max) throw Fail(field, $"must be from {min:0.###} to {max:0.###}, not {x:0.###}");
            return x;
        }

        public int Whole(string field, int min, int max)
        {
            var v = Get(field);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int x))
                throw Fail(field, "must be a whole number");
            if (x < min || x > max) throw Fail(field, $"must be from {min} to {max}, not {x}");
            return x;
        }

        /// <summary>An optional switch: absent means off.</summary>
        public bool Flag(string field)
        {
            if (!TryGet(field, out var v)) return false;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail(field, "must be true or false");
            return v.GetBoolean();
        }

        /// <summary>A colour as [red, green, blue], each 0 to 1.</summary>
        public Color Colour(string field)
        {
            var v = Get(field);
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
                throw Fail(field, "must be a colour [red, green, blue], each from 0 to 1");
            return new Color(Number(field, v[0], 0, 1), Number(field, v[1], 0, 1), Number(field, v[2], 0, 1));
        }

        /// <summary>A window [lowest, highest] inside min..max.</summary>
        public (float Min, float Max) Window(string field, float min, float max)
        {
            var v = Get(field);
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
                throw Fail(field, "must be a window [lowest, highest]");
            float lo = Number(field, v[0], min, max), hi = Number(field, v[1], min, max);
            if (lo > hi) throw Fail(field, $"the lowest ({lo:0.###}) is above the highest ({hi:0.###})");
            return (lo, hi);
        }

        /// <summary>One of the names of <typeparamref name="T"/>, written as in the files ("biasedAllWheel").</summary>
        public T Choice<T>(string field) where T : struct, Enum
        {
            var v = Get(field);
            string? text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            foreach (var option in Enum.GetValues<T>())
                if (text == CamelCase(option.ToString())) return option;
            throw Fail(field, $"must be one of {string.Join(", ", Enum.GetNames<T>().Select(CamelCase))}");
        }

        static string CamelCase(string name) => char.ToLowerInvariant(name[0]) + name[1..];

        /// <summary>Refuses a field nobody read (unknown or misspelt) and a field given twice.</summary>
        public void End()
        {
            var seen = new HashSet<string>();
            foreach (var p in element.EnumerateObject())
            {
                if (!read.Contains(p.Name)) throw Fail(p.Name, "is not a field of a car file here");
                if (!seen.Add(p.Name)) throw Fail(p.Name, "is given twice");
            }
        }
    }
}
