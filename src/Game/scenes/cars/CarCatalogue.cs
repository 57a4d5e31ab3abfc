// The twelve cars of the garage, in roster order (the index is the key the garage, the prices,
// the paint table and ownership share), from a modest family sedan to a hypercar. Each entry
// carries its size, weight, tuning, outline and paint, and the window its performance must stay
// in: seconds from 0 to 100 km/h and top speed on the flat, both at full throttle with the
// default driving behaviour. The car tests hold every entry to its window.
using Platform.Engine;
using Platform.Vehicle;

namespace Game.Scenes.Cars;

public static class CarCatalogue
{
    public static IReadOnlyList<CarDefinition> Cars { get; } =
    [
        // 0: a long, low American sedan of the sixties: chrome, fins, a lazy V8
        new CarDefinition
        {
            Name = "impala", DisplayName = "IMPALA", PaintMaterial = "coupe", Paint = new Color(0.1f, 0.46f, 0.5f),
            Size = new VehicleDimensions(5.35f, 2.0f, 1.4f, 3.02f, 1.62f, 0.36f, 1750),
            Shape = new BodyShape
            {
                Style = BodyStyle.ClassicSedan, Floor = 0.24f, NoseHeight = 0.82f, BonnetHeight = 0.9f, WaistHeight = 0.94f,
                DeckHeight = 0.93f, TailHeight = 0.86f, RoofHeight = 1.38f, ScreenFoot = 0.55f, ScreenTop = 0.05f,
                RoofEnd = -1.05f, RearFoot = -1.55f, RoofWidth = 0.86f, Round = 0.07f, NoseTaper = 0.02f, TailTaper = 0.02f,
                Fins = true, Chrome = true,
            },
            EngineTorque = 360, MaxSpeed = 185, MaxEngineRpm = 5200, GearCount = 4, DragCoefficient = 0.46f,
            BrakeTorque = 2100, SteerAngle = 36, CenterOfMassHeight = 0.55f, FactoryWheel = 0,
            ZeroTo100 = (7, 9.5f), TopSpeed = (175, 186),
        },
        // 1: a small, boxy family saloon
        new CarDefinition
        {
            Name = "tofas", DisplayName = "TOFAS", PaintMaterial = "bus", Paint = new Color(0.9f, 0.87f, 0.78f),
            Size = new VehicleDimensions(4.3f, 1.66f, 1.4f, 2.45f, 1.38f, 0.31f, 960),
            Shape = new BodyShape
            {
                Style = BodyStyle.Sedan, Floor = 0.24f, NoseHeight = 0.74f, BonnetHeight = 0.82f, WaistHeight = 0.9f,
                DeckHeight = 0.9f, TailHeight = 0.84f, RoofHeight = 1.38f, ScreenFoot = 0.55f, ScreenTop = 0.12f,
                RoofEnd = -0.8f, RearFoot = -1.2f, RoofWidth = 0.86f, Round = 0.04f, NoseTaper = 0.01f, TailTaper = 0.01f,
            },
            EngineTorque = 125, MaxSpeed = 160, MaxEngineRpm = 6000, GearCount = 5, DragCoefficient = 0.42f,
            BrakeTorque = 1600, SteerAngle = 38, CenterOfMassHeight = 0.55f, FactoryWheel = 0,
            ZeroTo100 = (10, 13), TopSpeed = (148, 160),
        },
        // 2: a front-driven hot hatch
        new CarDefinition
        {
            Name = "golf", DisplayName = "GOLF", PaintMaterial = "pickup", Paint = new Color(0.78f, 0.07f, 0.08f),
            Size = new VehicleDimensions(4.25f, 1.79f, 1.46f, 2.63f, 1.54f, 0.33f, 1320),
            Shape = new BodyShape
            {
                Style = BodyStyle.Hatch, Floor = 0.2f, NoseHeight = 0.7f, BonnetHeight = 0.86f, WaistHeight = 0.96f,
                DeckHeight = 0.96f, TailHeight = 0.92f, RoofHeight = 1.44f, ScreenFoot = 0.7f, ScreenTop = -0.05f,
                RoofEnd = -1.55f, RearFoot = -2.02f, RoofWidth = 0.82f, Round = 0.11f, NoseTaper = 0.06f, TailTaper = 0.03f,
            },
            EngineTorque = 300, MaxSpeed = 235, MaxEngineRpm = 6800, GearCount = 6, Drivetrain = Drivetrain.FrontWheel,
            DragCoefficient = 0.36f, BrakeTorque = 2400, SteerAngle = 38, FactoryWheel = 2,
            ZeroTo100 = (6.2f, 8.2f), TopSpeed = (222, 236),
        },
        // 3: a big all-wheel-drive family SUV
        new CarDefinition
        {
            Name = "q7", DisplayName = "Q7", PaintMaterial = "e461", Paint = new Color(0.46f, 0.49f, 0.53f),
            Size = new VehicleDimensions(5.05f, 1.97f, 1.74f, 3.0f, 1.66f, 0.4f, 2250),
            Shape = new BodyShape
            {
                Style = BodyStyle.Suv, Floor = 0.36f, NoseHeight = 0.96f, BonnetHeight = 1.08f, WaistHeight = 1.16f,
                DeckHeight = 1.16f, TailHeight = 1.1f, RoofHeight = 1.72f, ScreenFoot = 0.95f, ScreenTop = 0.25f,
                RoofEnd = -1.95f, RearFoot = -2.38f, RoofWidth = 0.84f, Round = 0.14f, NoseTaper = 0.05f, TailTaper = 0.04f,
                RoofRails = true,
            },
            EngineTorque = 620, MaxSpeed = 235, MaxEngineRpm = 6200, GearCount = 8, Drivetrain = Drivetrain.AllWheel,
            DragCoefficient = 0.44f, BrakeTorque = 3000, SteerAngle = 36, CenterOfMassHeight = 0.72f, FactoryWheel = 5,
            ZeroTo100 = (5, 6.6f), TopSpeed = (225, 236),
        },
        // 4: a light rotary sports coupe with pop-up lamps
        new CarDefinition
        {
            Name = "rx7", DisplayName = "RX-7", PaintMaterial = "e46", Paint = new Color(0.96f, 0.74f, 0.08f),
            Size = new VehicleDimensions(4.3f, 1.76f, 1.23f, 2.43f, 1.48f, 0.33f, 1280),
            Shape = new BodyShape
            {
                Style = BodyStyle.Coupe, Floor = 0.17f, NoseHeight = 0.55f, BonnetHeight = 0.72f, WaistHeight = 0.86f,
                DeckHeight = 0.86f, TailHeight = 0.84f, RoofHeight = 1.22f, ScreenFoot = 0.55f, ScreenTop = -0.2f,
                RoofEnd = -0.85f, RearFoot = -1.75f, RoofWidth = 0.74f, Round = 0.15f, NoseTaper = 0.1f, TailTaper = 0.05f,
                PopUpLamps = true,
            },
            EngineTorque = 350, MaxSpeed = 255, MaxEngineRpm = 8000, GearCount = 5, DragCoefficient = 0.33f,
            BrakeTorque = 2600, SteerAngle = 38, CenterOfMassHeight = 0.44f, FactoryWheel = 7,
            ZeroTo100 = (4.2f, 5.4f), TopSpeed = (245, 256),
        },
        // 5: a V10 executive saloon
        new CarDefinition
        {
            Name = "m5", DisplayName = "E60 M5", PaintMaterial = "e36", Paint = new Color(0.1f, 0.17f, 0.42f),
            Size = new VehicleDimensions(4.86f, 1.85f, 1.46f, 2.89f, 1.58f, 0.35f, 1830),
            Shape = new BodyShape
            {
                Style = BodyStyle.Sedan, Floor = 0.2f, NoseHeight = 0.7f, BonnetHeight = 0.88f, WaistHeight = 0.98f,
                DeckHeight = 1.0f, TailHeight = 0.95f, RoofHeight = 1.45f, ScreenFoot = 0.75f, ScreenTop = 0.0f,
                RoofEnd = -1.05f, RearFoot = -1.65f, RoofWidth = 0.8f, Round = 0.12f, NoseTaper = 0.05f, TailTaper = 0.04f,
            },
            EngineTorque = 540, MaxSpeed = 290, MaxEngineRpm = 8200, GearCount = 7, DragCoefficient = 0.33f,
            BrakeTorque = 3200, SteerAngle = 37, FactoryWheel = 3,
            ZeroTo100 = (4, 5.2f), TopSpeed = (280, 291),
        },
        // 6: a long-bonneted turbo grand tourer with a hoop wing
        new CarDefinition
        {
            Name = "supra", DisplayName = "SUPRA", PaintMaterial = "skala", Paint = new Color(0.98f, 0.42f, 0.05f),
            Size = new VehicleDimensions(4.52f, 1.81f, 1.28f, 2.55f, 1.52f, 0.34f, 1500),
            Shape = new BodyShape
            {
                Style = BodyStyle.Coupe, Floor = 0.17f, NoseHeight = 0.58f, BonnetHeight = 0.76f, WaistHeight = 0.88f,
                DeckHeight = 0.9f, TailHeight = 0.88f, RoofHeight = 1.26f, ScreenFoot = 0.5f, ScreenTop = -0.25f,
                RoofEnd = -0.95f, RearFoot = -1.55f, RoofWidth = 0.76f, Round = 0.16f, NoseTaper = 0.09f, TailTaper = 0.05f,
            },
            EngineTorque = 470, MaxSpeed = 275, MaxEngineRpm = 7200, GearCount = 6, DragCoefficient = 0.32f,
            BrakeTorque = 2900, SteerAngle = 38, CenterOfMassHeight = 0.46f, FactoryWheel = 6,
            ZeroTo100 = (4.1f, 5.3f), TopSpeed = (265, 276),
        },
        // 7: the all-wheel-drive twin-turbo coupe, square-shouldered, round tail lamps
        new CarDefinition
        {
            Name = "r34", DisplayName = "R34 GT-R", PaintMaterial = "bus2", Paint = new Color(0.3f, 0.13f, 0.45f),
            Size = new VehicleDimensions(4.6f, 1.79f, 1.36f, 2.67f, 1.5f, 0.34f, 1560),
            Shape = new BodyShape
            {
                Style = BodyStyle.Coupe, Floor = 0.18f, NoseHeight = 0.68f, BonnetHeight = 0.82f, WaistHeight = 0.92f,
                DeckHeight = 0.94f, TailHeight = 0.92f, RoofHeight = 1.34f, ScreenFoot = 0.62f, ScreenTop = -0.12f,
                RoofEnd = -0.95f, RearFoot = -1.55f, RoofWidth = 0.78f, Round = 0.08f, NoseTaper = 0.04f, TailTaper = 0.02f,
                BonnetScoop = true,
            },
            EngineTorque = 500, MaxSpeed = 280, MaxEngineRpm = 7500, GearCount = 6, Drivetrain = Drivetrain.BiasedAllWheel,
            DragCoefficient = 0.33f, BrakeTorque = 3000, SteerAngle = 37, CenterOfMassHeight = 0.47f, FactoryWheel = 8,
            ZeroTo100 = (3.7f, 4.8f), TopSpeed = (270, 281),
        },
        // 8: a front-engined gran turismo: endless bonnet, cabin sat far back
        new CarDefinition
        {
            Name = "sls", DisplayName = "SLS", PaintMaterial = "jeep", Paint = new Color(0.74f, 0.76f, 0.78f),
            Size = new VehicleDimensions(4.64f, 1.94f, 1.26f, 2.68f, 1.66f, 0.36f, 1620),
            Shape = new BodyShape
            {
                Style = BodyStyle.Coupe, Floor = 0.15f, NoseHeight = 0.6f, BonnetHeight = 0.8f, WaistHeight = 0.86f,
                DeckHeight = 0.88f, TailHeight = 0.86f, RoofHeight = 1.25f, ScreenFoot = 0.05f, ScreenTop = -0.6f,
                RoofEnd = -1.15f, RearFoot = -1.8f, RoofWidth = 0.66f, Round = 0.17f, NoseTaper = 0.1f, TailTaper = 0.06f,
                SideIntakes = true,
            },
            EngineTorque = 650, MaxSpeed = 315, MaxEngineRpm = 7200, GearCount = 7, DragCoefficient = 0.3f,
            BrakeTorque = 3400, SteerAngle = 36, CenterOfMassHeight = 0.44f, FactoryWheel = 4,
            ZeroTo100 = (3.6f, 4.7f), TopSpeed = (305, 316),
        },
        // 9: a mid-engined supercar: short nose, cabin forward, scoops in the flanks
        new CarDefinition
        {
            Name = "650s", DisplayName = "650 S", PaintMaterial = "buggy", Paint = new Color(0.93f, 0.93f, 0.95f),
            Size = new VehicleDimensions(4.51f, 2.0f, 1.2f, 2.67f, 1.66f, 0.35f, 1430),
            Shape = new BodyShape
            {
                Style = BodyStyle.Supercar, Floor = 0.13f, NoseHeight = 0.5f, BonnetHeight = 0.7f, WaistHeight = 0.86f,
                DeckHeight = 0.9f, TailHeight = 0.9f, RoofHeight = 1.19f, ScreenFoot = 1.0f, ScreenTop = 0.15f,
                RoofEnd = -0.45f, RearFoot = -1.1f, RoofWidth = 0.64f, Round = 0.16f, NoseTaper = 0.12f, TailTaper = 0.04f,
                SideIntakes = true,
            },
            EngineTorque = 680, MaxSpeed = 330, MaxEngineRpm = 8500, GearCount = 7, DragCoefficient = 0.28f,
            BrakeTorque = 3600, SteerAngle = 36, CenterOfMassHeight = 0.4f, FactoryWheel = 3,
            ZeroTo100 = (3.6f, 4.7f), TopSpeed = (320, 331),
        },
        // 10: the V12 wedge: flat facets, the cabin pushed forward, all-wheel drive
        new CarDefinition
        {
            Name = "aventador", DisplayName = "AVENTADOR", PaintMaterial = "t100", Paint = new Color(0.55f, 0.85f, 0.1f),
            Size = new VehicleDimensions(4.78f, 2.03f, 1.14f, 2.7f, 1.72f, 0.36f, 1575),
            Shape = new BodyShape
            {
                Style = BodyStyle.Wedge, Floor = 0.12f, NoseHeight = 0.42f, BonnetHeight = 0.66f, WaistHeight = 0.84f,
                DeckHeight = 0.92f, TailHeight = 0.9f, RoofHeight = 1.13f, ScreenFoot = 1.1f, ScreenTop = 0.1f,
                RoofEnd = -0.5f, RearFoot = -1.3f, RoofWidth = 0.62f, Round = 0.06f, NoseTaper = 0.14f, TailTaper = 0.05f,
                SideIntakes = true,
            },
            EngineTorque = 720, MaxSpeed = 350, MaxEngineRpm = 8500, GearCount = 7, Drivetrain = Drivetrain.AllWheel,
            DragCoefficient = 0.26f, BrakeTorque = 3800, SteerAngle = 35, CenterOfMassHeight = 0.4f, FactoryWheel = 5,
            ZeroTo100 = (3, 4), TopSpeed = (340, 351),
        },
        // 11: the sixteen-cylinder hypercar, rounded and two-tone
        new CarDefinition
        {
            Name = "veyron", DisplayName = "VEYRON", PaintMaterial = "sedan", Paint = new Color(0.2f, 0.45f, 0.85f),
            Size = new VehicleDimensions(4.46f, 2.0f, 1.2f, 2.71f, 1.72f, 0.36f, 1890),
            Shape = new BodyShape
            {
                Style = BodyStyle.Hypercar, Floor = 0.12f, NoseHeight = 0.5f, BonnetHeight = 0.72f, WaistHeight = 0.86f,
                DeckHeight = 0.95f, TailHeight = 0.9f, RoofHeight = 1.19f, ScreenFoot = 0.85f, ScreenTop = 0.05f,
                RoofEnd = -0.55f, RearFoot = -1.1f, RoofWidth = 0.64f, Round = 0.22f, NoseTaper = 0.16f, TailTaper = 0.08f,
                TwoTone = true,
            },
            EngineTorque = 1250, MaxSpeed = 400, MaxEngineRpm = 6400, GearCount = 7, Drivetrain = Drivetrain.AllWheel,
            DragCoefficient = 0.21f, BrakeTorque = 4200, SteerAngle = 35, CenterOfMassHeight = 0.42f, FactoryWheel = 4,
            ZeroTo100 = (2.8f, 3.7f), TopSpeed = (390, 401),
        },
    ];

    /// <summary>The roster: one template per catalogue entry, in the same order.</summary>
    public static List<VehicleTemplate> Templates => Cars.Select(Template).ToList();

    public static VehicleTemplate Template(CarDefinition model) => new(model.Name, model.DisplayName, o => CarBodyBuilder.Build(o, model));

    /// <summary>Puts the twelve templates into a vehicle manager's roster (replacing what it held).</summary>
    public static void FillRoster(VehicleManager manager)
    {
        manager.Roster.Clear();
        manager.Roster.AddRange(Templates);
    }
}
