namespace Reversi.Trainer.Pipeline;

/// <summary>
/// Where the train command keeps its work and writes its models. Without <c>--out</c> the models go into the work
/// folder's <c>models</c>, never over the shipped ones: those came from other commands and seeds as well, and a run
/// that replaced them by accident would lose them. Shipping is the explicit <c>--out assets/models</c>.
/// </summary>
public static class TrainFolders
{
    public static (string Work, string Out) Resolve(bool smoke, string? work, string? output)
    {
        string w = string.IsNullOrEmpty(work) ? Path.Combine(".trainer-work", smoke ? "smoke" : "full") : work;
        return (w, string.IsNullOrEmpty(output) ? Path.Combine(w, "models") : output);
    }
}
