// A parking level's object, child i of "leveller". SKELETON: fields only; the rules are being written.
using Platform.Engine;
using Platform.Ui;

namespace Game.Parking;

public sealed class levellar : Behaviour
{
    public UiText? timeText;
    public parkgeneral? parkgen;
    public SceneObject? levelspawnpoint;
    public float timeleftt;
    public float paraa;
    public int toplanancheckpoint;
    public int soncheckpointt;
    public parkgirditrigger? parkgirdi;
    public SceneObject? tersyonimage;
}
