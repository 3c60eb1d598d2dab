-- The match screen's texts, added to the menus' tables so that the game language setting picks them
-- too. Clubs, lies and the two default players keep their English names in the match's data (the
-- logs and the card use them); these helpers give the name to show.
MatchTexts = {}

local texts = {
  en = {
    m_hole = 'Hole %d of %d  ·  Par %d',
    m_stroke = '  ·  Stroke %d',
    m_facts = '%s to the pin  ·  %s  ·  %s',
    m_wind = 'Wind %s %.1f m/s',
    m_hurry = 'Click to hurry the ball',
    m_carry = '%d of %d m',
    m_fly_over = 'The hole from the air. Click to skip',
    m_your_turn = 'Your turn',
    m_turn_of = "%s's turn",
    m_picks_up = '%s picks up',
    m_holed = '%s  ·  %d strokes',
    m_out = 'Out of bounds: +1 stroke',
    m_computer_wins = 'The computer wins',
    m_ace = 'Hole in one!',
    m_albatross = 'Albatross',
    m_eagle = 'Eagle',
    m_birdie = 'Birdie',
    m_par = 'Par',
    m_bogey = 'Bogey',
    m_double_bogey = 'Double bogey',
    m_too_hard = 'Too hard: the ball would run over the cup',
    m_let_go_putt = 'Let go at the gold line to roll it to the target',
    m_let_go_shot = 'Let go at the gold line to reach the target',
    m_tap_needle = 'Tap as the needle meets the white line',
    m_read_putt = 'Drag the target to read the putt line',
    m_aim = 'Drag the target to aim',
    m_hold_pad = 'Press and hold the swing pad to swing',
    m_swing_hold = 'Hold to swing',
    m_swing_let_go = 'Let go!',
    m_swing_tap = 'Tap!',
    m_spin = 'Spin',
    m_perfect = 'Perfect!',
    m_good = 'Good',
    m_early = 'Early: pulled',
    m_late = 'Late: pushed',
    m_axis_1 = 'Dist',
    m_axis_2 = 'High',
    m_axis_3 = 'Ctrl',
    m_axis_4 = 'Spin',
    m_axis_5 = 'Roll',
  },
  fr = {
    m_hole = 'Trou %d sur %d  ·  Par %d',
    m_stroke = '  ·  Coup %d',
    m_facts = '%s du drapeau  ·  %s  ·  %s',
    m_wind = 'Vent %s %.1f m/s',
    m_hurry = 'Cliquez pour accélérer la balle',
    m_carry = '%d sur %d m',
    m_fly_over = 'Le trou vu du ciel. Cliquez pour passer',
    m_your_turn = 'À vous de jouer',
    m_turn_of = '%s joue',
    m_picks_up = '%s relève sa balle',
    m_holed = '%s  ·  %d coups',
    m_out = 'Hors limites : +1 coup',
    m_computer_wins = 'L’ordinateur gagne',
    m_ace = 'Trou en un !',
    m_albatross = 'Albatros',
    m_eagle = 'Eagle',
    m_birdie = 'Birdie',
    m_par = 'Par',
    m_bogey = 'Bogey',
    m_double_bogey = 'Double bogey',
    m_too_hard = 'Trop fort : la balle passerait le trou',
    m_let_go_putt = 'Lâchez à la ligne dorée pour rouler à la cible',
    m_let_go_shot = 'Lâchez à la ligne dorée pour atteindre la cible',
    m_tap_needle = 'Touchez quand l’aiguille croise la ligne blanche',
    m_read_putt = 'Glissez la cible pour lire la ligne du putt',
    m_aim = 'Glissez la cible pour viser',
    m_hold_pad = 'Maintenez la zone de swing pour frapper',
    m_swing_hold = 'Maintenez',
    m_swing_let_go = 'Lâchez !',
    m_swing_tap = 'Touchez !',
    m_spin = 'Effet',
    m_perfect = 'Parfait !',
    m_good = 'Bien',
    m_early = 'Trop tôt : tirée',
    m_late = 'Trop tard : poussée',
    m_axis_1 = 'Portée',
    m_axis_2 = 'Haut.',
    m_axis_3 = 'Préc.',
    m_axis_4 = 'Effet',
    m_axis_5 = 'Roule',
    club_Driver = 'Driver',
    ['club_3 Wood'] = 'Bois 3',
    ['club_5 Iron'] = 'Fer 5',
    ['club_7 Iron'] = 'Fer 7',
    ['club_9 Iron'] = 'Fer 9',
    club_Wedge = 'Wedge',
    ['club_Sand wedge'] = 'Sand wedge',
    club_Putter = 'Putter',
    lie_Fairway = 'Fairway',
    lie_Rough = 'Rough',
    lie_Bunker = 'Bunker',
    lie_Green = 'Green',
    lie_Fringe = 'Avant-green',
    lie_Water = 'Eau',
    lie_Tee = 'Départ',
    player_You = 'Vous',
    player_Computer = 'Ordinateur',
  },
  es = {
    m_hole = 'Hoyo %d de %d  ·  Par %d',
    m_stroke = '  ·  Golpe %d',
    m_facts = '%s a la bandera  ·  %s  ·  %s',
    m_wind = 'Viento %s %.1f m/s',
    m_hurry = 'Haz clic para acelerar la bola',
    m_carry = '%d de %d m',
    m_fly_over = 'El hoyo desde el aire. Clic para saltar',
    m_your_turn = 'Tu turno',
    m_turn_of = 'Turno: %s',
    m_picks_up = '%s levanta la bola',
    m_holed = '%s  ·  %d golpes',
    m_out = 'Fuera de límites: +1 golpe',
    m_computer_wins = 'Gana el ordenador',
    m_ace = '¡Hoyo en uno!',
    m_albatross = 'Albatros',
    m_eagle = 'Eagle',
    m_birdie = 'Birdie',
    m_par = 'Par',
    m_bogey = 'Bogey',
    m_double_bogey = 'Doble bogey',
    m_too_hard = 'Demasiado fuerte: la bola pasaría el hoyo',
    m_let_go_putt = 'Suelta en la línea dorada para rodar al objetivo',
    m_let_go_shot = 'Suelta en la línea dorada para llegar al objetivo',
    m_tap_needle = 'Toca cuando la aguja cruce la línea blanca',
    m_read_putt = 'Arrastra el objetivo para leer el putt',
    m_aim = 'Arrastra el objetivo para apuntar',
    m_hold_pad = 'Mantén pulsado el panel de swing para golpear',
    m_swing_hold = 'Mantén pulsado',
    m_swing_let_go = '¡Suelta!',
    m_swing_tap = '¡Toca!',
    m_spin = 'Efecto',
    m_perfect = '¡Perfecto!',
    m_good = 'Bien',
    m_early = 'Pronto: a la izquierda',
    m_late = 'Tarde: a la derecha',
    m_axis_1 = 'Dist.',
    m_axis_2 = 'Altura',
    m_axis_3 = 'Control',
    m_axis_4 = 'Efecto',
    m_axis_5 = 'Rodada',
    club_Driver = 'Driver',
    ['club_3 Wood'] = 'Madera 3',
    ['club_5 Iron'] = 'Hierro 5',
    ['club_7 Iron'] = 'Hierro 7',
    ['club_9 Iron'] = 'Hierro 9',
    club_Wedge = 'Wedge',
    ['club_Sand wedge'] = 'Sand wedge',
    club_Putter = 'Putter',
    lie_Fairway = 'Calle',
    lie_Rough = 'Rough',
    lie_Bunker = 'Búnker',
    lie_Green = 'Green',
    lie_Fringe = 'Antegreen',
    lie_Water = 'Agua',
    lie_Tee = 'Salida',
    player_You = 'Tú',
    player_Computer = 'Ordenador',
  },
}

for code, list in pairs(texts) do
  local into = MenuTexts.tables[code]
  if into ~= nil then
    for key, text in pairs(list) do
      into[key] = text
    end
  end
end

-- The shown name of a thing named in English in the match's data, under a key prefix; a name with
-- no text of its own (another player's, say) is shown as it is.
local function named(prefix, name)
  if name == nil then
    return ''
  end
  local key = prefix .. name
  local own = MenuTexts.tables[MenuTexts.Language()][key]
  return own or name
end

function MatchTexts.Club(name)
  return named('club_', name)
end

function MatchTexts.Lie(name)
  return named('lie_', name)
end

function MatchTexts.Player(name)
  return named('player_', name)
end
