-- Sharing a round's result: the text goes to the system's share sheet (the clipboard on a desktop).
-- result: { course = name, strokes = n, par = n }
function ShareResult(result)
  local diff = result.strokes - result.par
  local score = diff == 0 and 'level par' or (diff < 0 and (-diff .. ' under par') or (diff .. ' over par'))
  local text = 'I played ' .. result.course .. ' in ' .. result.strokes .. ' strokes, ' .. score
    .. ', on Brimvale Golf.'
  NativeShare.ShareAppUri('', text, nil, '', 'Brimvale Golf', 'text/plain', true, 'Share your round')
  return text
end
