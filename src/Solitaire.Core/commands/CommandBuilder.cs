using SolitaireEngine;
using SolitaireEngine.Model;
using Klondike.Commands;
using Klondike.Persistence;

namespace ManagerUtils
{
    /// <summary>
    /// Turns one player action or one stored solution step into a command tree whose engine half and view half
    /// keep the engine and the table view in step, with the points of the move attached.
    /// </summary>
    public class CommandBuilder
    {
        public const int LOW_PAYMENT = 5;
        public const int HI_PAYMENT = 10;

        public Solitaire solitaire;
        public IManagerBaseCommands manager;
        public IViewBaseCommands viewer;

        private readonly GameSettingsBase settings;

        /// <param name="settings">The settings to read the scoring mode from.</param>
        public CommandBuilder(Solitaire solitaire, IManagerBaseCommands manager, IViewBaseCommands viewer, GameSettingsBase settings)
        {
            this.solitaire = solitaire;
            this.manager = manager;
            this.viewer = viewer;
            this.settings = settings;
        }

        private GameSettingsBase Settings => settings;

        /// <summary>
        /// A player's card move: engine move (and turn of the uncovered card), view move (and turn), then the
        /// points and the score flag of the card's first arrival on a foundation or in a column.
        /// </summary>
        public ICommand CreateMoveCardAndTryOpenParentCommand(int id_who, int id_where, int id_view_parent, bool isOpen, bool anim)
        {
            ICommand engineMove = new MoveCardSolitCommand(manager, id_who, id_where, solitaire.GetParentID(id_who));
            ICommand viewMove = new MoveCardCommand(viewer, id_who, id_where, id_view_parent, anim);

            ICommand enginePart = engineMove;
            ICommand viewPart = viewMove;
            int down = solitaire.ShouldOpenDownCard(id_who);
            if (down != Data.NULL_CARD && !isOpen)
            {
                enginePart = new CommandsPair(engineMove, new TurnCardSolitCommand(manager, down));
                viewPart = new CommandsPair(viewMove, new TurnCardCommand(viewer, id_view_parent, isOpen));
            }

            ICommand core = new CommandsPair(enginePart, viewPart);
            ICommand? score = CreateScorePart(id_who, id_where);
            return score == null ? core : new CommandsPair(core, score);
        }

        private ICommand? CreateScorePart(int id_who, int id_where)
        {
            bool standard = Settings.isStandardSet;
            if (solitaire.IsIdInThronOrThronBase(id_where))
            {
                if (solitaire.GetThronCardMove(id_who))
                {
                    return null;
                }

                int payment = standard ? HI_PAYMENT : LOW_PAYMENT;
                return new CommandsPair(new ScoringCommand(manager, payment), new SetThronCradCommand(manager, id_who));
            }

            if (solitaire.IsIdInCommunityOrCommunityBase(id_where) && standard && !solitaire.GetCommunityCardMove(id_who))
            {
                return new CommandsPair(new ScoringCommand(manager, LOW_PAYMENT), new SetCommunityCardCommand(manager, id_who));
            }

            return null;
        }

        /// <summary>A plain move in engine and view: no turn, no points (solution playback).</summary>
        public ICommand CreateUnitarMoveCommand(int id_who, int id_where, int id_view_parent, bool anim)
        {
            return new CommandsPair(
                new MoveCardSolitCommand(manager, id_who, id_where, solitaire.GetParentID(id_who)),
                new MoveCardCommand(viewer, id_who, id_where, id_view_parent, anim));
        }

        /// <summary>Turns one card face up in engine and view.</summary>
        public ICommand CreateUnitarTurnCardCommand(int id_who)
        {
            return new CommandsPair(new TurnCardSolitCommand(manager, id_who), new TurnCardCommand(viewer, id_who, true));
        }

        /// <summary>Deals one card from the stock to the waste.</summary>
        public ICommand CreateShiftDeckCommand()
        {
            return new CommandsPair(new ShiftDeckSolitCommand(manager), new ShiftDeckCommand(viewer, true));
        }

        /// <summary>Deals two or three cards as one undo step; any other count deals one.</summary>
        public ICommand CreateShiftDeckCommand(int times)
        {
            ICommand a = CreateShiftDeckCommand();
            ICommand b = CreateShiftDeckCommand();
            ICommand c = CreateShiftDeckCommand();
            switch (times)
            {
                case 2:
                    return new CommandsPair(b, c);
                case 3:
                    return new CommandsPair(a, new CommandsPair(b, c));
                default:
                    return a;
            }
        }

        /// <summary>Turns the waste over into the stock.</summary>
        public ICommand CreateTurnDeckCommand()
        {
            return new CommandsPair(new TurnDeckSolitCommand(manager), new TurnDeckCommand(viewer, true));
        }

        /// <summary>
        /// Converts a stored solution into playable command trees, in order. The view parent of each move is read
        /// when converting (the table is at its opening layout then); playback never undoes, so it is not relied on.
        /// </summary>
        public List<ICommand> ConvertContractCommandToICommand(List<ContractCommand> contractComands, bool isOneCard)
        {
            var result = new List<ICommand>();
            foreach (ContractCommand step in contractComands)
            {
                switch (step.Action)
                {
                    case ContractCommand.State.Move:
                        result.Add(CreateUnitarMoveCommand(step.IdFrom, step.IdTo, GetViewParentId(step.IdFrom), true));
                        break;
                    case ContractCommand.State.TurnCard:
                        result.Add(CreateUnitarTurnCardCommand(step.IdFrom));
                        break;
                    case ContractCommand.State.ShiftDeckOnece:
                        result.Add(CreateShiftDeckCommand());
                        break;
                    case ContractCommand.State.ShiftDeckTwice:
                        AddShifts(result, 2, isOneCard);
                        break;
                    case ContractCommand.State.ShiftDeckThird:
                        AddShifts(result, 3, isOneCard);
                        break;
                    case ContractCommand.State.ReverseDeck:
                        result.Add(CreateTurnDeckCommand());
                        break;
                }
            }

            return result;
        }

        private void AddShifts(List<ICommand> result, int count, bool isOneCard)
        {
            if (!isOneCard)
            {
                result.Add(CreateShiftDeckCommand(count));
                return;
            }

            for (int i = 0; i < count; i++)
            {
                result.Add(CreateShiftDeckCommand());
            }
        }

        private int GetViewParentId(int id)
        {
            if (viewer is IViewParentQuery query)
            {
                return query.GetViewParentId(id);
            }

            // Without a view that can answer, the engine's parent is the same object: both lie in the
            // opening layout while a solution is converted.
            return solitaire.GetParentID(id);
        }

        public bool IsIdInThronOrThronBase(int id) => solitaire.IsIdInThronOrThronBase(id);

        public bool GetThronCardMove(int id) => solitaire.GetThronCardMove(id);

        public bool IsIdInCommunityOrCommunityBase(int id) => solitaire.IsIdInCommunityOrCommunityBase(id);

        public bool GetCommunityCardMove(int id) => solitaire.GetCommunityCardMove(id);
    }
}
