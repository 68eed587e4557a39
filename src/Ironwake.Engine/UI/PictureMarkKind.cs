namespace Ironwake.Engine.UI;

/// <summary>What one mark of a <see cref="Picture"/> draws.</summary>
public enum PictureMarkKind
{
    None = 0,

    /// <summary>A filled circle round <see cref="PictureMark.A"/> of <see cref="PictureMark.Radius"/>.</summary>
    Disc,

    /// <summary>
    /// A band between <see cref="PictureMark.Radius"/> − <see cref="PictureMark.Width"/> and
    /// <see cref="PictureMark.Radius"/> round <see cref="PictureMark.A"/>, from <see cref="PictureMark.StartAngle"/>
    /// to <see cref="PictureMark.EndAngle"/> (degrees, clockwise on screen from three o'clock).
    /// </summary>
    Arc,

    /// <summary>A straight stroke from <see cref="PictureMark.A"/> to <see cref="PictureMark.B"/>, <see cref="PictureMark.Width"/> thick, with round ends.</summary>
    Line,

    /// <summary>A filled convex polygon through <see cref="PictureMark.Points"/> (either winding).</summary>
    Polygon,
}
